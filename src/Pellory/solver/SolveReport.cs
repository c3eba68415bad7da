using System.Globalization;
using System.Numerics;
using Pellory.Composition.Loading;
using Pellory.Composition.Solutions;

namespace Pellory.Solver;

/// <summary>What a level's search found, and the lines that tell a level author about it.</summary>
public sealed record SolveReport(
    SolverLevel Level,
    SolutionResult? Stored,
    VolleyTry Obvious,
    VolleyTry? Best,
    int RandomPlayed,
    int RandomWon,
    int RandomThreeStars,
    int Played,
    double Seconds,
    int RandomTwoVolleys = 0,
    SolutionTolerance? Tolerance = null)
{
    /// <summary>The share of random tries (single volleys, and pairs of volleys where no single one won) that win the level.</summary>
    public double WinShare => RandomPlayed == 0 ? 0 : RandomWon / (double)RandomPlayed;

    public bool Solved => Best is not null;

    /// <summary>True when the best volley found wins with more stars than the stored one, or as many with a shorter path.</summary>
    public bool BeatsStored => Best is { } best && (Stored is not { Won: true } stored
        || best.Result.Stars > stored.Stars
        || (best.Result.Stars == stored.Stars && best.Result.Used < stored.Used - 0.05f));

    public void Write(TextWriter output)
    {
        var c = CultureInfo.InvariantCulture;
        var level = Level;
        output.WriteLine(string.Create(c, $"Level {level.Number} \"{level.File.Name}\" (budget {level.Budget:0.#}, {level.Shooters.Count} shooter(s), {level.Enemies.Count} enemies): {(Solved ? "solved" : "NOT SOLVED")}"));
        if (Best is { } best)
        {
            output.WriteLine(string.Create(c, $"  shortest win found: {Outcome(best.Result)}"));
            foreach (var path in best.Volley)
                output.WriteLine($"    {(best.Volley.Any(p => p.Volley > 0) ? $"volley {path.Volley}, " : "")}{Describe(path)}");
        }
        else
            output.WriteLine(string.Create(c, $"  no winning volley found in {Seconds:0.#} s ({Played} volleys played)"));
        output.WriteLine(string.Create(c, $"  random volleys won: {RandomWon} of {RandomPlayed} ({WinShare:0.0%}), with 3 stars: {RandomThreeStars}{TwoVolleysNote}"));
        if (Tolerance is { } tolerance)
            output.WriteLine($"  difficulty: {DifficultyNote(tolerance)}");
        output.WriteLine(Stored is null ? "  stored solution: none in the file" : $"  stored solution: {Outcome(Stored)}");
        output.WriteLine($"  obvious volley (each shooter straight at the nearest enemy it can kill): {(Obvious.Volley.Count == 0 ? "no shooter can kill any enemy" : Outcome(Obvious.Result))}");
        output.WriteLine(string.Create(c, $"  {Played} volleys played in {Seconds:0.0} s ({(Seconds > 0 ? Played / Seconds : 0):0} per second)"));
    }

    /// <summary>"23.4% (60 of 256 strayed copies of the stored solution do not win)".</summary>
    public static string DifficultyNote(SolutionTolerance tolerance) =>
        string.Create(CultureInfo.InvariantCulture, $"{tolerance.Difficulty:0.0%} ({tolerance.Lost} of {tolerance.Played} strayed copies of the stored solution do not win)");

    /// <summary>"; 64 of them two volleys" when pairs of volleys were tried, else empty.</summary>
    public string TwoVolleysNote => RandomTwoVolleys > 0 ? $"; {RandomTwoVolleys} of them two volleys" : "";

    /// <summary>"won, 3 stars, 9.9 of 24 used" or "not won (reason), 2 enemies left".</summary>
    public static string Outcome(SolutionResult result) => result.Won
        ? string.Create(CultureInfo.InvariantCulture, $"won, {result.Stars} star{(result.Stars == 1 ? "" : "s")}, {result.Used:0.0} of {result.Budget:0.#} used")
        : $"not won ({result.Failure}), {result.EnemiesLeft} enem{(result.EnemiesLeft == 1 ? "y" : "ies")} left";

    /// <summary>"shooter 0, 1 bend: [-4, 1.2] [0.5, 3] [3.1, 1.6]", in the file's coordinates.</summary>
    public static string Describe(LevelSolutionPath path)
    {
        var bends = path.Points.Count - 2;
        var shape = bends == 0 ? "straight" : $"{bends} bend{(bends == 1 ? "" : "s")}";
        return $"shooter {path.Shooter}, {shape}: {string.Join(" ", path.Points.Select(Point))}";
    }

    public static string Point(Vector2 p) => string.Create(CultureInfo.InvariantCulture, $"[{p.X:0.##}, {p.Y:0.##}]");
}
