using System.Diagnostics;
using Pellory.Composition.Loading;
using Pellory.Composition.Templates;
using Tessaro.Core;

namespace Pellory.Solver;

/// <summary>
/// The solver's command line: <c>--solve N|all</c> searches each level and tells a level author what it
/// found, <c>--write</c> stores a better solution in the level file, and the level check proves every
/// stored solution and rates every level. Levels come from the given folder (or, for writing, the
/// source tree's content/levels), so an author can work on a copy.
/// </summary>
public static class SolveCommand
{
    /// <summary>Random volleys per level in the level check: enough for a figure in steps of under 2 %, few enough for 60 levels in well under a minute.</summary>
    public const int CheckVolleys = 64;

    /// <summary>The seed of the level check, so its figures repeat from run to run.</summary>
    public const int CheckSeed = 1;

    public sealed record Options(string? Levels, double Seconds, int Jobs, int Seed, bool Write, string? LevelsDirectory);

    public static int DefaultJobs => Math.Max(1, Environment.ProcessorCount - 1);

    public static int Solve(Options options, TextWriter output)
    {
        if (Prepare(options.LevelsDirectory, options.Write, options.Levels ?? "all", output) is not { } levels)
            return 1;
        using var evaluator = Evaluator(options.Jobs, levels.Directory);
        var solver = new LevelSolver(evaluator);
        var unsolved = 0;
        foreach (var level in levels.Numbers)
        {
            if (Load(level, levels, output) is not { } solverLevel)
            {
                unsolved++;
                continue;
            }
            var report = solver.Solve(solverLevel, new SolveOptions(options.Seconds, options.Seed)) with { Tolerance = SolutionTolerance.Measure(solverLevel, evaluator, options.Seed) };
            report.Write(output);
            if (!report.Solved)
                unsolved++;
            if (options.Write)
                WriteBetter(report, evaluator, output);
        }
        return unsolved > 0 ? 1 : 0;
    }

    /// <summary>The level check of CI: one line per level; 1 when a stored solution does not win with 3 stars, or an obvious volley does on a level that is not a tutorial.</summary>
    public static int Check(string? levelsDirectory, int jobs, TextWriter output, string? tablePath = null)
    {
        if (Prepare(levelsDirectory, false, "all", output) is not { } levels)
            return 1;
        var clock = Stopwatch.StartNew();
        using var evaluator = Evaluator(jobs, levels.Directory);
        var solver = new LevelSolver(evaluator);
        var failed = 0;
        var reports = new List<SolveReport>();
        foreach (var level in levels.Numbers)
        {
            if (Load(level, levels, output) is not { } solverLevel)
            {
                failed++;
                continue;
            }
            var report = solver.Solve(solverLevel, new SolveOptions(double.PositiveInfinity, CheckSeed, CheckVolleys, Refine: false));
            report = report with { Tolerance = SolutionTolerance.Measure(solverLevel, evaluator, CheckSeed) };
            reports.Add(report);
            var line = LevelCheckLine.For(report);
            output.WriteLine(line.Text);
            if (!line.Passed)
                failed++;
        }
        if (reports.Count == levels.Numbers.Count)
            output.WriteLine(DifficultyRuns.Summary([.. reports.Select(r => r.Tolerance?.Difficulty ?? 0)]));
        output.WriteLine(FormattableString.Invariant($"{levels.Numbers.Count - failed} of {levels.Numbers.Count} levels pass the level check ({clock.Elapsed.TotalSeconds:0.0} s)."));
        if (tablePath is not null)
        {
            File.WriteAllText(tablePath, LevelTable.Markdown(reports));
            output.WriteLine($"The table of levels is written to {Path.GetFullPath(tablePath)}.");
        }
        return failed > 0 ? 1 : 0;
    }

    private sealed record LevelSet(string Directory, IReadOnlyList<LevelSceneData> List, IReadOnlyList<int> Numbers);

    private static LevelSet? Prepare(string? levelsDirectory, bool write, string which, TextWriter output)
    {
        var directory = levelsDirectory;
        if (directory is null && write)
        {
            // The copy beside the binaries is rebuilt from the source tree, so a write there would be lost.
            directory = Path.GetFullPath(Path.Combine("content", "levels"));
            if (!File.Exists(Path.Combine(directory, "levels.json")))
            {
                output.WriteLine($"--write needs --levels-dir DIR, or a content/levels folder in the current folder ({directory} has no levels.json).");
                return null;
            }
        }
        directory = Path.GetFullPath(directory ?? ContentPaths.LevelsDirectory);
        var list = LevelListLoader.Load(Path.Combine(directory, "levels.json"));
        if (list.Length == 0)
        {
            output.WriteLine($"No levels in {directory} (its levels.json is missing, empty or broken).");
            return null;
        }
        if (which == "all")
            return new LevelSet(directory, list, [.. Enumerable.Range(1, list.Length)]);
        var number = int.Parse(which, System.Globalization.CultureInfo.InvariantCulture);
        if (number > list.Length)
        {
            output.WriteLine($"Level {number}: no such level (the list in {directory} has {list.Length}).");
            return null;
        }
        return new LevelSet(directory, list, [number]);
    }

    private static SolverLevel? Load(int number, LevelSet levels, TextWriter output)
    {
        var path = ContentPaths.LevelFile(levels.Directory, levels.List[number - 1].SceneName);
        if (LevelFileLoader.Load(path) is not { } file)
        {
            output.WriteLine($"Level {number}: its file {path} does not load (the log says why); not solved.");
            return null;
        }
        var level = SolverLevel.From(number, file, GameplayContent.Settings);
        if (level.Shooters.Count == 0 || level.Enemies.Count == 0)
        {
            output.WriteLine($"Level {number} \"{file.Name}\": it has {level.Shooters.Count} shooter(s) and {level.Enemies.Count} enemies, so there is nothing to solve.");
            return null;
        }
        return level;
    }

    private static IVolleyEvaluator Evaluator(int jobs, string directory) =>
        jobs <= 1 ? new LocalEvaluator(directory) : new WorkerPool(jobs, directory);

    private static void WriteBetter(SolveReport report, IVolleyEvaluator evaluator, TextWriter output)
    {
        if (!report.BeatsStored)
        {
            output.WriteLine("  stored solution kept: nothing found beats it");
            return;
        }
        var path = report.Level.File.Path;
        var before = File.ReadAllBytes(path);
        SolutionWriter.Write(path, report.Best!.Volley);
        // Read back and played from the file, as the game will: a write that does not win is undone.
        var check = evaluator.Play(report.Level.Number, [LevelFileLoader.Load(path)?.Solution ?? []], false)[0];
        if (check.Won)
        {
            output.WriteLine($"  written to {path}: {SolveReport.Outcome(check)}");
            return;
        }
        File.WriteAllBytes(path, before);
        output.WriteLine($"  NOT written: the stored copy did not win when played back ({SolveReport.Outcome(check)}); {path} is unchanged");
    }
}
