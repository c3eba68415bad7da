using Engine.Core;
using Engine.Diagnostics;
using Pellory.Composition.Loading;
using Pellory.Composition.Templates;
using Pellory.Solver;

namespace Pellory.Editor;

/// <summary>
/// Runs the level solver on the level being edited, away from the frame loop so the window stays
/// live: the level is written at its own number of a level list in a scratch folder under the editor's data
/// folder (never into the levels folder), and the solver's worker processes play it there. A winning
/// volley it reports was played to a win on the real game, as a won play-test was, so the editor may
/// keep it as the solution.
/// </summary>
internal sealed class EditorSolver
{
    public const double DefaultSeconds = 10;
    private const string SceneName = "Solving";

    private Task<SolveReport>? _running;

    public bool IsRunning => _running is { IsCompleted: false };

    /// <summary>How long a search may run, in seconds of wall time.</summary>
    public double Seconds { get; set; } = DefaultSeconds;

    /// <summary>Searches <paramref name="level"/> as level <paramref name="number"/> of the list, whose path budget it gets.</summary>
    public void Start(LevelFile level, int number)
    {
        if (IsRunning)
            return;
        var directory = Path.Combine(EngineHost.Current?.DataDirectory ?? Path.GetTempPath(), "solver-level");
        Directory.CreateDirectory(directory);
        File.WriteAllText(ContentPaths.LevelFile(directory, SceneName), LevelFileWriter.Write(level));
        var list = EditorLauncher.ListPlacing(SceneName, number).Select(l => $"{{\"SceneName\": \"{l.SceneName}\"}}");
        File.WriteAllText(Path.Combine(directory, "levels.json"), "[" + string.Join(", ", list) + "]\n");
        var solverLevel = SolverLevel.From(number, level, GameplayContent.Settings);
        var jobs = SolveCommand.DefaultJobs;
        var seconds = Seconds;
        _running = Task.Run(() =>
        {
            using var workers = new WorkerPool(jobs, directory);
            return new LevelSolver(workers).Solve(solverLevel, new SolveOptions(seconds, SolveCommand.CheckSeed));
        });
    }

    /// <summary>The finished search once, then null; a search that failed is logged and gives null.</summary>
    public SolveReport? TakeResult()
    {
        if (_running is not { IsCompleted: true } done)
            return null;
        _running = null;
        if (done.IsCompletedSuccessfully)
            return done.Result;
        Log.Error($"Level editor: the solver stopped: {done.Exception?.GetBaseException().Message}");
        return null;
    }
}
