using BenchmarkDotNet.Attributes;
using Pellory.Composition.Loading;
using Pellory.Composition.Templates;
using Pellory.Solver;

namespace Pellory.Bench;

/// <summary>
/// The solver's throughput on all cores: one batch of <see cref="Volleys"/> seeded random volleys of
/// a short level, played to their verdict by worker processes (the core count less one, as the
/// solver's default). Volleys per second = <see cref="Volleys"/> / the mean. The workers are started and
/// warmed (JIT) in set-up, as they are once per solver run.
/// dotnet run -c Release --project bench/Pellory.Bench -- --filter *SolverThroughputBenchmark*
/// </summary>
[Config(typeof(Runs))]
public class SolverThroughputBenchmark
{
    public const int Volleys = 256;

    private WorkerPool _pool = null!;
    private List<IReadOnlyList<LevelSolutionPath>> _batch = [];

    [Params(1, 3)]
    public int Level { get; set; }

    [GlobalSetup]
    public void StartWorkers()
    {
        var file = LevelFileLoader.Load(ContentPaths.LevelFile(ContentPaths.LevelsDirectory, $"Level{Level}"))!;
        var shapes = new VolleyShapes(SolverLevel.From(Level, file, GameplayContent.Settings), seed: 1);
        _batch = [.. Enumerable.Range(0, Volleys).Select(_ => shapes.Random()!)];
        _pool = new WorkerPool(SolveCommand.DefaultJobs, ContentPaths.LevelsDirectory);
        _pool.Play(Level, _batch, earlyVerdict: true);
        Console.WriteLine($"// {_pool.Parallelism} workers; mean volley length {_batch.Average(VolleyShapes.Length):0.0} units.");
    }

    [GlobalCleanup]
    public void StopWorkers() => _pool.Dispose();

    [Benchmark]
    public int PlayBatch() => _pool.Play(Level, _batch, earlyVerdict: true).Count(r => r.Won);

    private sealed class Runs() : InProcessConfig(2, 8);
}
