/*
 * Turns a level's solve report into a verdict and a printable line, with any faults joined on an
 * indented second line.
 */
using System.Globalization;

namespace Pellory.Solver;

/// <summary>A level's line in the level check: its stored solution must win with 3 stars, and on a level that is not a tutorial the obvious volley must not.</summary>
public sealed record LevelCheckLine(bool Passed, string Text)
{
    public static LevelCheckLine For(SolveReport report)
    {
        var level = report.Level;
        var faults = new List<string>();
        if (report.Stored is not { } stored)
            faults.Add("the file has no solution");
        else if (!stored.Won || stored.Stars < 3)
            faults.Add($"the stored solution must win with 3 stars but {SolveReport.Outcome(stored)}");
        // Independent of the check above, so a level can show two faults. A win with fewer than 3
        // stars passes.
        if (!level.File.Tutorial && report.Obvious.Result is { Won: true, Stars: 3 })
            faults.Add("the obvious volley earns 3 stars (lower the budget, change the level, or mark it \"tutorial\": true)");
        // A stored solution that loses reads "none", just like a missing one; the fault text tells
        // them apart.
        var stars = report.Stored is { Won: true } s ? $"{s.Stars} stars, {s.Used.ToString("0.0", CultureInfo.InvariantCulture)} of {level.Budget.ToString("0.#", CultureInfo.InvariantCulture)}" : "none";
        // The empty volley is tested first, so it reads "idle" whatever its result.
        var obvious = report.Obvious.Volley.Count == 0 ? "idle" : report.Obvious.Result.Won ? $"{report.Obvious.Result.Stars} stars" : "not won";
        var text = string.Create(CultureInfo.InvariantCulture,
            $"Level {level.Number} \"{level.File.Name}\"{(level.File.Tutorial ? " (tutorial)" : "")}: {(faults.Count == 0 ? "ok" : "FAIL")}; stored {stars}; obvious {obvious}; difficulty {(report.Tolerance is { } t ? SolveReport.DifficultyNote(t) : "none")}; {report.RandomWon} of {report.RandomPlayed} random volleys win{report.TwoVolleysNote}");
        return new LevelCheckLine(faults.Count == 0, faults.Count == 0 ? text : $"{text}{Environment.NewLine}  {string.Join("; ", faults)}");
    }
}
