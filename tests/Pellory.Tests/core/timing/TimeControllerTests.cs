/*
 * Checks the routines that change Time.Scale gradually or freeze it, and those that call back
 * after a delay. Create supplies a host and a Runner; InFrame hands the Runner a call that its
 * Update makes during one 0.25 s frame. Routines started there first resume in the following
 * frame, so the frame counts in the tests begin after InFrame returns. Ramps and timed freezes run
 * on real time, which keeps them moving whatever scale they set.
 */
using Engine.Core;
using Engine.Timing;
using Tessaro.Core;

namespace Pellory.Tests.Core.Timing;

public class TimeControllerTests
{
    // Runs a call inside a frame, as game code does: routines started there resume in the next frame.
    private sealed class Runner : Behaviour
    {
        /// <summary>
        /// Holds at most one call; it is null when there is nothing to run.
        /// </summary>
        public Action? Pending;

        protected override void Update()
        {
            var pending = Pending;
            // Cleared before the call is made, so it runs once, and a call that sets Pending again
            // keeps its new value for the next frame.
            Pending = null;
            pending?.Invoke();
        }
    }

    private static void InFrame(EngineHost host, Runner runner, Action call)
    {
        runner.Pending = call;
        host.Step(0.25f);
    }

    /// <summary>
    /// The caller must dispose the host, which is why each test wraps it in a using block.
    /// </summary>
    private static (EngineHost Host, Runner Runner) Create()
    {
        var host = EngineHost.CreateHeadless();
        var runner = new GameObject("Runner").AddComponent<Runner>();
        // A first frame gives the real frame time the ramps advance by.
        host.Step(0.25f);
        return (host, runner);
    }

    [Fact]
    public void ChangeTimeScale_Linear_ReachesTargetAfterDurationOfRealTime()
    {
        var (host, runner) = Create();
        using (host)
        {
            var completed = 0;
            InFrame(host, runner, () => TimeController.ChangeTimeScale(runner, 0.2f, 1f, () => completed++));

            // Two frames are 0.5 s, half of the duration: 1 - 0.8 * 0.5 = 0.6. Two more reach the
            // target and call back once.
            host.StepFrames(2, 0.25f);
            Assert.Equal(0.6f, Time.Scale, 1e-5f);
            Assert.Equal(0, completed);
            host.StepFrames(2, 0.25f);
            Assert.Equal(0.2f, Time.Scale, 1e-5f);
            Assert.Equal(1, completed);
        }
    }

    [Fact]
    public void ChangeTimeScale_Eased_UsesCurveAsBlend()
    {
        var (host, runner) = Create();
        using (host)
        {
            InFrame(host, runner, () => TimeController.ChangeTimeScale(runner, 0f, t => t * t, 1f));

            // Half of the duration has passed, and the curve turns 0.5 into a blend of 0.25, so
            // the scale has gone a quarter of the way from 1 to 0.
            host.StepFrames(2, 0.25f);

            Assert.Equal(1f - 0.25f, Time.Scale, 1e-5f);
        }
    }

    [Fact]
    public void ChangeTimeScale_Second_StopsFirstAndStartsFromCurrentScale()
    {
        var (host, runner) = Create();
        using (host)
        {
            var firstCompleted = 0;
            InFrame(host, runner, () => TimeController.ChangeTimeScale(runner, 0.2f, 1f, () => firstCompleted++));
            host.StepFrames(2, 0.25f);

            InFrame(host, runner, () => TimeController.ChangeTimeScale(runner, 1f, 0.5f));
            // The first ramp had reached 0.6. Half of the second one's 0.5 s gives 0.6 + 0.4 * 0.5
            // = 0.8, so it started from the current scale.
            host.StepFrames(1, 0.25f);
            Assert.Equal(0.8f, Time.Scale, 1e-5f);
            // Runs past the time at which the first ramp would have ended, so a ramp that had not
            // been stopped would show in the scale or the counter.
            host.StepFrames(4, 0.25f);

            Assert.Equal(1f, Time.Scale, 1e-5f);
            Assert.Equal(0, firstCompleted);
        }
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-1f)]
    public void ChangeTimeScale_NoDuration_SetsTargetAndCompletesInTheCall(float duration)
    {
        var (host, runner) = Create();
        using (host)
        {
            var completed = 0;

            InFrame(host, runner, () => TimeController.ChangeTimeScale(runner, 0.3f, duration, () => completed++));

            // No frame is stepped after the one that makes the call, so a routine that waited even
            // one frame would fail here.
            Assert.Equal(0.3f, Time.Scale);
            Assert.Equal(1, completed);
        }
    }

    /// <summary>
    /// Three frames hold the scale through the second and restore it on the third. Zero frames
    /// restore it within the starting frame, so the frozen check is skipped.
    /// </summary>
    [Theory]
    [InlineData(3, 2, 3)]
    [InlineData(0, 0, 0)]
    public void FrameFreeze_HoldsScaleForFramesThenRestores(int frames, int stillFrozenAfter, int restoredAfter)
    {
        var (host, runner) = Create();
        using (host)
        {
            // The int argument selects the overload that counts frames; a float, as in the
            // duration test, selects the one that counts seconds.
            InFrame(host, runner, () => runner.StartCoroutine(TimeController.TimeFreezeProcess(0.1f, frames)));
            if (frames > 0)
            {
                host.StepFrames(stillFrozenAfter, 0.25f);
                Assert.Equal(0.1f, Time.Scale);
            }
            host.StepFrames(restoredAfter - stillFrozenAfter, 0.25f);
            Assert.Equal(1f, Time.Scale);
        }
    }

    [Fact]
    public void DurationFreeze_WaitsRealTimeEvenAtScaleZero()
    {
        var (host, runner) = Create();
        using (host)
        {
            InFrame(host, runner, () => runner.StartCoroutine(TimeController.TimeFreezeProcess(0f, 0.5f)));

            // Scaled time stands still at scale 0, so a wait on it would never end. In real time,
            // 0.5 s is over after two frames.
            host.StepFrames(1, 0.25f);
            Assert.Equal(0f, Time.Scale);
            host.StepFrames(1, 0.25f);
            Assert.Equal(1f, Time.Scale);
        }
    }

    [Fact]
    public void InvokeAfter_ScaledRealtimeAndCondition_CallAtTheirTimes()
    {
        var (host, runner) = Create();
        using (host)
        {
            var calls = new List<string>();
            var ready = false;
            // At half speed a frame adds 0.125 s of scaled time, so the scaled wait of 0.5 s takes
            // four frames and the real one two.
            Time.Scale = 0.5f;
            InFrame(host, runner, () =>
            {
                runner.StartCoroutine(RoutineProcessorsCollection.InvokeAfter(0.5f, () => calls.Add("scaled")));
                runner.StartCoroutine(RoutineProcessorsCollection.InvokeAfterRealtime(0.5f, () => calls.Add("real")));
                runner.StartCoroutine(RoutineProcessorsCollection.InvokeAfterInline(new WaitUntil(() => ready), () => calls.Add("condition")));
            });

            host.StepFrames(2, 0.25f);
            Assert.Equal(["real"], calls);
            // Set only after the second frame, so the condition is met between the real-time call
            // and the scaled one.
            ready = true;
            host.StepFrames(2, 0.25f);

            Assert.Equal(["real", "condition", "scaled"], calls);
        }
    }
}
