using BenchmarkDotNet.Attributes;
using Engine.Backends.Raylib;
using Engine.Core;
using Engine.Hosting;
using Engine.Timing;

namespace Pellory.Bench;

/// <summary>
/// One frame of the lit primitives of 10, 100 or 1,000 enemies (15 each), a 300-point ribbon and 40
/// UI elements at 540 × 960: through the engine, and as a bare Raylib loop drawing the same things.
/// The ratio within one count is the figure (software GL under the virtual screen rasterises on the
/// CPU, so both sides pay for the pixels). Run under a virtual X screen:
/// xvfb-run -a -s "-screen 0 1280x1024x24" dotnet run -c Release --project bench/Pellory.Bench -- --filter *FrameBenchmark*
/// The bare loop (<see cref="BareLoop"/>) is the yardstick.
/// </summary>
[Config(typeof(Runs))]
public class FrameBenchmark
{
    private EngineHost? _host;
    private BareLoop? _bare;

    [Params(10, 100, 1000)]
    public int Enemies { get; set; }

    private int Primitives => Enemies * BenchScene.PartsPerEnemy;

    [GlobalSetup(Target = nameof(Engine))]
    public void SetUpEngine()
    {
        _host = new EngineHost(new EngineHostOptions
        {
            Backend = new RaylibBackend(new WindowOptions { Title = "bench", TargetFrameRate = 0 }),
            Clock = new ManualClock(),
            Systems = StandardSystems.Create,
        });
        BenchScene.BuildEngine(Primitives);
        _host.StepFrames(5);
    }

    [GlobalCleanup(Target = nameof(Engine))]
    public void TearDownEngine() => _host?.Dispose();

    [GlobalSetup(Target = nameof(BareRaylib))]
    public void SetUpBare() => _bare = new BareLoop(Primitives);

    [GlobalCleanup(Target = nameof(BareRaylib))]
    public void TearDownBare() => _bare?.Dispose();

    [Benchmark]
    public void Engine() => _host!.Step(1f / 60f);

    [Benchmark(Baseline = true)]
    public void BareRaylib() => _bare!.Frame();

    private sealed class Runs() : InProcessConfig(2, 8, 16);
}
