using System.Globalization;
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine.Backends.Headless;
using Engine.Core;
using Engine.Physics;

namespace Pellory.Bench.Physics;

/// <summary>
/// Frames of a 1,000-box pile, headless: a 10 × 10 × 10 stack of boxes dropped loosely on a floor.
/// <see cref="Falling"/> measures the first 1.5 s (the fall, the impacts, the columns starting to sway);
/// <see cref="Resting"/> the frames after 20 s, by when every box has fallen asleep (about 16 s here).
/// A frame is one 1/60 s host step with its physics steps; both must stay under 16.7 ms. The sleepers
/// are printed after each iteration.
/// dotnet run -c Release --project bench/Pellory.Bench -- --filter *BoxPileBenchmark*
/// </summary>
[Config(typeof(Runs))]
public class BoxPileBenchmark
{
    private const int Side = 10;
    private const int MeasuredFrames = 90;
    private const float Frame = 1f / 60f;

    private EngineHost? _host;
    private readonly List<Rigidbody> _boxes = [];

    [IterationSetup(Target = nameof(Falling))]
    public void DropPile() => BuildPile();

    [IterationSetup(Target = nameof(Resting))]
    public void DropPileAndLetItSettle()
    {
        BuildPile();
        _host!.StepFrames(1200, Frame);
    }

    [IterationCleanup]
    public void Unload()
    {
        var sleeping = _boxes.Count(b => b.IsSleeping);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"// {sleeping} of {_boxes.Count} boxes asleep."));
        _boxes.Clear();
        _host?.Dispose();
        _host = null;
    }

    [Benchmark(OperationsPerInvoke = MeasuredFrames)]
    public void Falling() => _host!.StepFrames(MeasuredFrames, Frame);

    [Benchmark(OperationsPerInvoke = MeasuredFrames)]
    public void Resting() => _host!.StepFrames(MeasuredFrames, Frame);

    private void BuildPile()
    {
        _host = EngineHost.CreateHeadless();
        var floor = new GameObject("Floor");
        floor.Transform.Position = new Vector3(0f, -0.5f, 0f);
        floor.AddComponent<BoxCollider>().Size = new Vector3(60f, 1f, 60f);
        for (var i = 0; i < Side * Side * Side; i++)
        {
            var box = new GameObject($"Box {i}");
            box.Transform.Position = new Vector3(i % Side * 0.65f - 3f, 0.35f + i / (Side * Side) * 0.65f, i / Side % Side * 0.65f - 3f);
            box.AddComponent<BoxCollider>().Size = new Vector3(0.6f);
            _boxes.Add(box.AddComponent<Rigidbody>());
        }
    }

    private sealed class Runs() : InProcessConfig(1, 5);
}
