/*
 * Checks how the engine clock turns host frames into scaled, unscaled and fixed time. A test
 * creates a headless host, steps it by chosen frame lengths, then reads the static Time values or
 * what a behaviour recorded while the frames ran. The host is disposed when the test method ends.
 */
using Engine.Core;
using Engine.Tests.Core;
using Engine.Timing;

namespace Engine.Tests.Timing;

public class TimeTests
{
    [Fact]
    public void LongFrame_IsCutToTheMaximumDelta_WhileRealTimeRunsOn()
    {
        using var host = EngineHost.CreateHeadless();
        host.Step(2f);
        Assert.Equal(0.333f, Time.Delta, 5);
        Assert.Equal(2f, Time.UnscaledDelta, 5);
        Assert.Equal(0.333f, Time.Elapsed, 5);
        Assert.Equal(2f, Time.UnscaledElapsed, 5);
    }

    /// <summary>
    /// The fixed step is 0.02 s of scaled time: 60 frames of 1/60 s make 1 s and 50 steps, half
    /// scale gives 25, and scale 0 gives none.
    /// </summary>
    [Theory]
    [InlineData(1f / 60f, 60, 1f, 50)]
    [InlineData(0.1f, 10, 1f, 50)]
    [InlineData(1f / 60f, 60, 0.5f, 25)]
    [InlineData(1f / 60f, 60, 0f, 0)]
    public void FixedSteps_FollowScaledTime(float frame, int frames, float scale, int expectedSteps)
    {
        using var host = EngineHost.CreateHeadless();
        var journal = new List<string>();
        StepRecorder.Sink = journal;
        new GameObject("R").AddComponent<StepRecorder>();
        host.Step(0f);
        Time.Scale = scale;

        host.StepFrames(frames, frame);

        Assert.Equal(expectedSteps, journal.Count(e => e == "R:FixedUpdate"));
    }

    [Fact]
    public void InsideFixedUpdate_DeltaIsTheFixedStep()
    {
        using var host = EngineHost.CreateHeadless();
        var probe = new GameObject("P").AddComponent<DeltaProbe>();
        host.Step(0f);
        host.StepFrames(3, 0.05f);
        Assert.All(probe.FixedDeltas, d => Assert.Equal(0.02f, d));
        // 3 × 0.05 s is 0.15 s, which holds seven whole steps of 0.02 s; the remaining 0.01 s must
        // not trigger an eighth.
        Assert.Equal(7, probe.FixedDeltas.Count);
    }

    [Fact]
    public void NegativeTimeScale_IsRefused()
    {
        using var host = EngineHost.CreateHeadless();
        Assert.Throws<ArgumentOutOfRangeException>(() => Time.Scale = -1f);
    }

    private sealed class DeltaProbe : Behaviour
    {
        public List<float> FixedDeltas { get; } = [];

        protected internal override void FixedUpdate() => FixedDeltas.Add(Time.Delta);
    }
}
