/*
 * Checks when coroutines start, resume and stop, using a headless host whose frames are stepped by
 * hand. Owner supplies a behaviour to run them on. StartCoroutine runs a routine up to its first
 * yield at once, and later steps happen inside host frames, so the tests count ticks or record
 * times and compare them with the frames stepped.
 */
using System.Collections;
using Engine.Core;
using Engine.Diagnostics;
using Engine.Tests.Core;
using Engine.Timing;

namespace Engine.Tests.Timing;

public class CoroutineTests
{
    private static StepRecorder Owner() => new GameObject("Owner").AddComponent<StepRecorder>();

    [Fact]
    public void FirstStep_RunsInsideStartCoroutine_AndNullResumesNextFrame()
    {
        using var host = EngineHost.CreateHeadless();
        var owner = Owner();
        var steps = new List<int>();
        IEnumerator Routine()
        {
            steps.Add(Time.FrameCount);
            yield return null;
            steps.Add(Time.FrameCount);
        }

        owner.StartCoroutine(Routine());
        // The first entry is already there before any frame has been stepped.
        Assert.Equal([0], steps);
        host.Step(0.01f);
        // The first stepped frame still has FrameCount 0, so the resumed step records 0 again
        // although a frame has passed.
        Assert.Equal([0, 0], steps);
        host.Step(0.01f);
        Assert.Equal([0, 0], steps);
    }

    [Fact]
    public void TimeScaleZero_HoldsScaledWaits_ButRealTimeWaitsFinish()
    {
        using var host = EngineHost.CreateHeadless();
        var owner = Owner();
        var scaledDone = false;
        var realDone = false;
        IEnumerator Scaled() { yield return new WaitForSeconds(0.5f); scaledDone = true; }
        IEnumerator Real() { yield return new WaitForSecondsRealtime(0.5f); realDone = true; }
        owner.StartCoroutine(Scaled());
        owner.StartCoroutine(Real());

        Time.Scale = 0f;
        // 60 frames are one second of real time, twice the wait, while scaled time stands still.
        host.StepFrames(60);

        Assert.True(realDone);
        Assert.False(scaledDone);
        Time.Scale = 1f;
        // 31 frames are 0.517 s of scaled time, just over the full 0.5 s, as none of the wait
        // passed while the scale was 0.
        host.StepFrames(31);
        Assert.True(scaledDone);
    }

    [Fact]
    public void WaitForSeconds_ResumesInTheFirstFrameAtOrPastItsTime()
    {
        using var host = EngineHost.CreateHeadless();
        float? resumedAt = null;
        IEnumerator Routine() { yield return new WaitForSeconds(0.25f); resumedAt = Time.Elapsed; }
        Owner().StartCoroutine(Routine());

        // Frames end at 0.1, 0.2 and 0.3 s. The wait of 0.25 s falls between the last two, so the
        // routine resumes at 0.3 and not at its exact time.
        host.StepFrames(3, 0.1f);

        Assert.NotNull(resumedAt);
        Assert.Equal(0.3f, resumedAt.Value, 4);
    }

    [Theory]
    [InlineData("deactivate")]
    [InlineData("stop")]
    [InlineData("destroy")]
    public void Routine_StopsAndNeverResumes(string how)
    {
        using var host = EngineHost.CreateHeadless();
        var owner = Owner();
        var ticks = 0;
        IEnumerator Routine() { while (true) { ticks++; yield return null; } }
        var routine = owner.StartCoroutine(Routine());
        host.Step(0.01f);

        switch (how)
        {
            case "deactivate": owner.GameObject.SetActive(false); break;
            case "stop": owner.StopCoroutine(routine); break;
            default: SceneObjects.Destroy(owner.GameObject); break;
        }
        host.Step(0.01f);
        // Sampled one frame after the stop, so a stop that takes effect during that frame counts
        // as well.
        var after = ticks;
        // Deactivating ends the routine for good: making the object active again must not bring it
        // back.
        if (how == "deactivate")
            owner.GameObject.SetActive(true);
        host.StepFrames(3);

        Assert.False(routine.IsRunning);
        Assert.Equal(after, ticks);
    }

    [Fact]
    public void DisablingTheBehaviour_KeepsItsRoutinesRunning()
    {
        using var host = EngineHost.CreateHeadless();
        var owner = Owner();
        var ticks = 0;
        IEnumerator Routine() { while (true) { ticks++; yield return null; } }
        owner.StartCoroutine(Routine());
        owner.Enabled = false;
        host.StepFrames(3);
        // One tick inside StartCoroutine and one in each of the three frames. Only deactivating
        // the object stops routines, not disabling the behaviour.
        Assert.Equal(4, ticks);
    }

    [Fact]
    public void NestedRoutinesAndConditions_ResumeTheOuterRoutineInOrder()
    {
        using var host = EngineHost.CreateHeadless();
        var owner = Owner();
        var trace = new List<string>();
        var gate = false;
        IEnumerator Inner() { trace.Add("inner"); yield return null; trace.Add("inner done"); }
        IEnumerator Waited() { yield return new WaitForSeconds(0.05f); trace.Add("waited done"); }
        IEnumerator Outer()
        {
            // Yielding a bare enumerator runs it to its end before the outer routine goes on, just
            // as yielding a started coroutine does below.
            yield return Inner();
            trace.Add("after inner");
            yield return owner.StartCoroutine(Waited());
            trace.Add("after waited");
            yield return new WaitUntil(() => gate);
            trace.Add("after gate");
            yield return new WaitForEndOfFrame();
            trace.Add($"end of frame {Time.FrameCount}");
        }
        owner.StartCoroutine(Outer());
        // Ten frames are long enough for the inner routine and the 0.05 s wait, so the outer one
        // is then held only by the gate.
        host.StepFrames(10);
        gate = true;
        // This eleventh frame has FrameCount 10. The condition is seen as true and the end of the
        // same frame is reached within this single step.
        host.Step(0.01f);

        Assert.Equal(["inner", "inner done", "after inner", "waited done", "after waited", "after gate", "end of frame 10"], trace);
    }

    [Fact]
    public void StartCoroutine_OnAnInactiveObject_WarnsAndReturnsAStoppedRoutine()
    {
        using var host = EngineHost.CreateHeadless();
        var owner = Owner();
        owner.GameObject.SetActive(false);
        var ran = false;
        IEnumerator Routine() { ran = true; yield break; }

        // The caller still gets an object it can query, and the body is never entered, not even up
        // to its first yield.
        var routine = owner.StartCoroutine(Routine());

        Assert.False(ran);
        Assert.False(routine.IsRunning);
        Assert.Equal(1, Log.Count(LogLevel.Warning));
    }
}
