using System.Globalization;
using BenchmarkDotNet.Attributes;
using Pellory.Composition.Loading;
using Pellory.Composition.Solutions;

namespace Pellory.Bench;

/// <summary>
/// Headless play of every shipped level's stored solution, each on a fresh host from start-up
/// to the won state, against the game time they cover (printed at set-up): the speed-up over real
/// time is that game time divided by the mean.
/// dotnet run -c Release --project bench/Pellory.Bench -- --filter *SolutionsBenchmark*
/// </summary>
[Config(typeof(Runs))]
public class SolutionsBenchmark
{
    private static readonly int s_levels = LevelListLoader.Load(ContentPaths.LevelList).Length;

    [GlobalSetup]
    public void MeasureGameTime()
    {
        var seconds = PlayAll();
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"// The {s_levels} solutions cover {seconds:0.00} s of game time."));
    }

    [Benchmark]
    public float PlayAllSolutions() => PlayAll();

    private static float PlayAll()
    {
        var seconds = 0f;
        for (var level = 1; level <= s_levels; level++)
        {
            var result = SolutionRunner.Play(level);
            if (!result.Won)
                throw new InvalidOperationException(result.ToString());
            seconds += result.GameSeconds;
        }
        return seconds;
    }

    private sealed class Runs() : InProcessConfig(4, 15);
}
