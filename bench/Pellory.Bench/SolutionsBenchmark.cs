using System.Globalization;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Jobs;
using BenchmarkDotNet.Toolchains.InProcess.Emit;
using Pellory.Composition.Solutions;

namespace Pellory.Bench;

/// <summary>
/// Headless play of all twelve shipped levels' stored solutions, each on a fresh host from start-up
/// to the won state, against the game time they cover (printed at set-up): the speed-up over real
/// time is that game time divided by the mean.
/// dotnet run -c Release --project bench/Pellory.Bench -- --filter *SolutionsBenchmark*
/// </summary>
[Config(typeof(InProcessConfig))]
public class SolutionsBenchmark
{
    private const int Levels = 12;

    [GlobalSetup]
    public void MeasureGameTime()
    {
        var seconds = PlayAll();
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"// The twelve solutions cover {seconds:0.00} s of game time."));
    }

    [Benchmark]
    public float PlayAllSolutions() => PlayAll();

    private static float PlayAll()
    {
        var seconds = 0f;
        for (var level = 1; level <= Levels; level++)
        {
            var result = SolutionRunner.Play(level);
            if (!result.Won)
                throw new InvalidOperationException(result.ToString());
            seconds += result.GameSeconds;
        }
        return seconds;
    }

    private sealed class InProcessConfig : ManualConfig
    {
        public InProcessConfig()
        {
            AddJob(Job.Default.WithToolchain(InProcessEmitToolchain.Instance).WithWarmupCount(4).WithIterationCount(15).WithInvocationCount(1).WithUnrollFactor(1));
            WithOptions(ConfigOptions.DisableOptimizationsValidator);
        }
    }
}
