using System.Globalization;
using System.Text;

namespace Pellory.Solver;

/// <summary>
/// The level check's findings as a Markdown table, one row per level in list order, so the list's
/// ordering and its difficulty sawtooth can be read and reviewed in one place.
/// </summary>
public static class LevelTable
{
    public static string Markdown(IReadOnlyList<SolveReport> reports)
    {
        var c = CultureInfo.InvariantCulture;
        var text = new StringBuilder();
        text.AppendLine("# Levels");
        text.AppendLine();
        text.AppendLine("Written by `dotnet run --project src/Pellory -c Release -- --check-levels --table docs/levels.md`; do not edit by hand.");
        text.AppendLine(string.Create(c, $"Difficulty is the share of {SolutionTolerance.CopiesPerReach * SolutionTolerance.Reaches.Length} copies of the stored solution, every drawn point moved at random by up to {string.Join(", ", SolutionTolerance.Reaches.SkipLast(1))} or {SolutionTolerance.Reaches[^1]} units ({SolutionTolerance.CopiesPerReach} at each), that do not win: how exactly the level asks to be played (higher is harder). Random wins is the share of {SolveCommand.CheckVolleys} seeded random volleys that win; the obvious volley is each shooter straight at the nearest enemy it can kill."));
        text.AppendLine();
        text.AppendLine(DifficultyRuns.Summary([.. reports.Select(r => r.Tolerance?.Difficulty ?? 0)]));
        text.AppendLine();
        text.AppendLine("| # | file | name | idea | budget | stored solution | obvious volley | random wins | difficulty |");
        text.AppendLine("|---:|---|---|---|---:|---|---|---:|---:|");
        foreach (var report in reports)
        {
            var level = report.Level;
            var file = level.File;
            var stored = report.Stored is not { } s ? "none"
                : s.Won ? string.Create(c, $"{s.Used:0.0}, {s.Stars}★") : "not won";
            var obvious = report.Obvious.Volley.Count == 0 ? "idle"
                : report.Obvious.Result.Won ? $"{report.Obvious.Result.Stars}★" : "not won";
            var name = file.Tutorial ? $"{file.Name} (tutorial)" : file.Name;
            text.AppendLine(string.Create(c,
                $"| {level.Number} | {Path.GetFileNameWithoutExtension(file.Path)} | {Cell(name)} | {Cell(file.Hint ?? "")} | {level.Budget:0.#} | {stored} | {obvious} | {report.WinShare:0.0%} | {(report.Tolerance is { } t ? t.Difficulty.ToString("0.0%", c) : "none")} |"));
        }
        return text.ToString();
    }

    // A pipe or a line break would end the cell early.
    private static string Cell(string text) => text.Replace("|", "\\|", StringComparison.Ordinal).ReplaceLineEndings(" ");
}
