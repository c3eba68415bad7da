using System.Globalization;
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine.Backends.Headless;
using Engine.Core;
using Pellory.Composition.Loading;
using Pellory.Composition.Solutions;

namespace Pellory.Bench.Gameplay;

/// <summary>
/// Frames of the real game, headless, while a finger draws a long path: level 11 (a 50-unit budget)
/// with its first shooter dragged along a zigzag through the empty sky, one pointer move per frame.
/// Each iteration starts a fresh game, draws until the path holds 600 points and measures the next
/// 60 frames, in which it grows towards 1,000. Allocated is per frame of that stretch and should be 0.
/// dotnet run -c Release --project bench/Pellory.Bench -- --filter *PathDrawingBenchmark*
/// </summary>
[Config(typeof(Runs))]
[MemoryDiagnoser]
public class PathDrawingBenchmark
{
    private const int LevelNumber = 11;
    private const int MeasuredFrames = 60;
    private const int PointsBeforeMeasuring = 600;

    private EngineHost? _host;
    private PlayerBehaviour? _shooter;

    [IterationSetup]
    public void DrawToSixHundredPoints()
    {
        _host = EngineHost.CreateHeadless();
        var player = SolutionRunner.Start(_host, LevelNumber, volley: [new LevelSolutionPath(0, Zigzag())]);
        if (!_host.StepUntil(() => player.Current == SolutionPlayer.Phase.Drawing, 3600, SolutionRunner.FrameSeconds))
            throw new InvalidOperationException($"The level did not reach drawing: {player.Result}");
        _shooter = SceneObjects.FindObjectsByType<PlayerBehaviour>().OrderBy(p => p.Transform.Position.X).First();
        if (!_host.StepUntil(() => _shooter.Drawer.PointCount >= PointsBeforeMeasuring, 3600, SolutionRunner.FrameSeconds))
            throw new InvalidOperationException($"The path stopped at {_shooter.Drawer.PointCount} points.");
        if (player.PendingSteps < MeasuredFrames + 2)
            throw new InvalidOperationException("The zigzag ends inside the measured stretch.");
    }

    [IterationCleanup]
    public void Quit()
    {
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"// The path holds {_shooter?.Drawer.PointCount} points after the measured frames."));
        _host?.Dispose();
        _host = null;
    }

    [Benchmark(OperationsPerInvoke = MeasuredFrames)]
    public void Frame() => _host!.StepFrames(MeasuredFrames, SolutionRunner.FrameSeconds);

    // From level 11's left shooter up into the open sky, then rows 0.6 apart, 7 units wide.
    private static Vector2[] Zigzag()
    {
        var points = new List<Vector2> { new(-4f, 1.2f), new(-4f, 4f) };
        for (var row = 0; row < 8; row++)
            points.Add(new Vector2(row % 2 == 0 ? 3f : -4f, 4f + (row + 1) * 0.6f));
        return [.. points];
    }

    private sealed class Runs() : InProcessConfig(2, 8);
}
