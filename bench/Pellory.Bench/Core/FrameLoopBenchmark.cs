using BenchmarkDotNet.Attributes;
using Engine.Backends.Headless;
using Engine.Core;

namespace Pellory.Bench.Core;

/// <summary>
/// Cost of one headless frame with 1,000 behaviours that do nothing: the loop's own overhead per
/// behaviour. "Ticking" ones override Update with an empty body; "silent" ones override no step.
/// </summary>
[MemoryDiagnoser]
public class FrameLoopBenchmark
{
    private EngineHost _host = null!;

    [Params(0, 1000)]
    public int Behaviours { get; set; }

    [Params(true, false)]
    public bool Ticking { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _host = EngineHost.CreateHeadless();
        for (var i = 0; i < Behaviours; i++)
        {
            var go = new GameObject($"Idle {i}");
            if (Ticking)
                go.AddComponent<TickingBehaviour>();
            else
                go.AddComponent<SilentBehaviour>();
        }
        _host.StepFrames(10);
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark]
    public void Frame() => _host.Step(1f / 60f);

    private sealed class TickingBehaviour : Behaviour
    {
        protected internal override void Update() { }

        protected internal override void LateUpdate() { }
    }

    private sealed class SilentBehaviour : Behaviour;
}
