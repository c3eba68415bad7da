/*
 * Checks single tweens: the values they produce over time, their easing curves, delays and loops,
 * and how they end by completion, kill, error or destruction of their target. Tests create tweens
 * through the static Tween calls or the transform extensions, and step the headless host, which
 * drives the tween system. A StepFrames call without a frame length advances 1/60 s per frame, so
 * 60 frames stand for one second. xUnit creates one instance, and so one host, per test case and
 * disposes it afterwards.
 */
using System.Numerics;
using Engine.Core;
using Engine.Diagnostics;
using Engine.Timing;
using Engine.Tweening;

namespace Engine.Tests.Tweening;

public sealed class TweenTests : IDisposable
{
    private const float Frame = 1f / 60f;
    private readonly EngineHost _host = EngineHost.CreateHeadless();

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Sixty additions of 1/60 s need not sum to exactly 1 in floating point, yet the tween has to
    /// finish on frame 60, land on the end without rounding error and deactivate itself.
    /// </summary>
    [Fact]
    public void LinearMove_OneSecond_HalfWayAtHalfSecondAndExactlyOnEndAtOneSecond()
    {
        var mover = new GameObject("mover");
        var end = new Vector3(0.3f, -7.1f, 2.9f);
        mover.Transform.Position = new Vector3(0.1f, 1f, -1f);
        var tween = mover.Transform.MoveTo(end, 1f).SetEase(Ease.Linear);

        _host.StepFrames(30);
        AssertNear(new Vector3(0.2f, -3.05f, 0.95f), mover.Transform.Position);

        _host.StepFrames(30);
        Assert.Equal(end, mover.Transform.Position);
        Assert.False(tween.IsActive);
    }

    /// <summary>
    /// OutQuad is 1 − (1 − t)²: 0.4375 at a quarter of the time and 0.75 at half.
    /// </summary>
    [Fact]
    public void Tween_WithoutEase_FollowsOutQuad()
    {
        var value = 0f;
        Tween.To(() => value, v => value = v, 1f, 1f);

        _host.StepFrames(15);
        Assert.Equal(1f - 0.75f * 0.75f, value, 3e-4f);
        _host.StepFrames(15);
        Assert.Equal(0.75f, value, 3e-4f);
    }

    /// <summary>
    /// Columns are the ease, the time share and the value worked out from the curve's formula.
    /// InOutCubic at 0.25, for example, is 4 · 0.25³ = 0.0625, and the Out variants of back and
    /// bounce at 0.5 are 1 minus their In values.
    /// </summary>
    public static TheoryData<Ease, float, float> EaseCases => new()
    {
        { Ease.Linear, 0.3f, 0.3f },
        { Ease.InQuad, 0.5f, 0.25f },
        { Ease.OutQuad, 0.5f, 0.75f },
        { Ease.InOutQuad, 0.25f, 0.125f },
        { Ease.InOutQuad, 0.75f, 0.875f },
        { Ease.InCubic, 0.5f, 0.125f },
        { Ease.OutCubic, 0.5f, 0.875f },
        { Ease.InOutCubic, 0.25f, 0.0625f },
        { Ease.InSine, 0.5f, 1f - MathF.Sqrt(0.5f) },
        { Ease.OutSine, 0.5f, MathF.Sqrt(0.5f) },
        { Ease.InOutSine, 0.5f, 0.5f },
        // 0.25 · (2.70158 · 0.5 − 1.70158): the back ease dips below 0 before rising.
        { Ease.InBack, 0.5f, -0.0876975f },
        { Ease.OutBack, 0.5f, 1.0876975f },
        { Ease.OutBounce, 0.5f, 0.765625f },
        { Ease.InBounce, 0.5f, 0.234375f },
    };

    [Theory]
    [MemberData(nameof(EaseCases))]
    public void Easing_AtSampleTime_MatchesHandValue(Ease ease, float t, float expected) =>
        Assert.Equal(expected, Easing.Evaluate(ease, t), 1e-5f);

    /// <summary>
    /// Reads the enum itself, so an ease added later is tested at both ends without changing this
    /// list.
    /// </summary>
    public static TheoryData<Ease> AllEases => new(Enum.GetValues<Ease>());

    [Theory]
    [MemberData(nameof(AllEases))]
    public void Easing_AtBothEnds_StartsAtZeroAndEndsAtOne(Ease ease)
    {
        Assert.Equal(0f, Easing.Evaluate(ease, 0f), 1e-6f);
        Assert.Equal(1f, Easing.Evaluate(ease, 1f), 1e-6f);
    }

    /// <summary>
    /// A plain kill freezes the value at 0.5 and skips the callback; a completing kill jumps to the
    /// end value and runs it once.
    /// </summary>
    [Theory]
    [InlineData(false, 0.5f, 0)]
    [InlineData(true, 1f, 1)]
    public void Kill_MidWay_CompletesOnlyWhenAsked(bool complete, float expectedValue, int expectedCompletions)
    {
        var value = 0f;
        var completions = 0;
        var tween = Tween.To(() => value, v => value = v, 1f, 1f).SetEase(Ease.Linear).OnComplete(() => completions++);
        _host.StepFrames(30);

        tween.Kill(complete);
        // These frames would take a tween that was still running past its end, changing the value
        // or the completion count.
        _host.StepFrames(60);

        Assert.Equal(expectedValue, value, 1e-4f);
        Assert.Equal(expectedCompletions, completions);
        Assert.False(tween.IsActive);
    }

    [Fact]
    public void OnComplete_SeveralCallbacks_RunOnceInOrder()
    {
        var calls = new List<string>();
        Tween.To(() => 0f, _ => { }, 1f, 0.1f).OnComplete(() => calls.Add("a")).OnComplete(() => calls.Add("b"));

        _host.StepFrames(30);

        Assert.Equal(["a", "b"], calls);
    }

    /// <summary>
    /// With the time scale at 0 the scaled clock stands still, so only the real-time call can
    /// become due. 59 frames are 0.98 s, just short of the delay, and 61 are just past it.
    /// </summary>
    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void DelayedCall_UnderTimeScaleZero_FiresOnlyInRealTime(bool realTime, bool expectedFired)
    {
        Time.Scale = 0f;
        var fired = false;
        Tween.DelayedCall(1f, () => fired = true, realTime);

        _host.StepFrames(59);
        Assert.False(fired);
        _host.StepFrames(2);

        Assert.Equal(expectedFired, fired);
    }

    /// <summary>
    /// The delay counts once, before the first loop, and not again between loops: with 0.5 s delay,
    /// 2.75 s is 2.25 s into the looping and gives 0.25. At 4 s the three loops are over, so the
    /// end value stays. A loop count of -1 repeats forever.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 1, 0.25f, 0f)]
    [InlineData(0.5f, 1, 1.0f, 0.5f)]
    [InlineData(0f, 2, 1.25f, 0.25f)]
    [InlineData(0.5f, 3, 2.75f, 0.25f)]
    [InlineData(0.5f, 3, 4.0f, 1f)]
    [InlineData(0f, -1, 7.5f, 0.5f)]
    public void DelayAndLoops_AtTime_GiveValueOfThatLoop(float delay, int loops, float time, float expected)
    {
        var value = 0f;
        Tween.To(() => value, v => value = v, 1f, 1f).SetEase(Ease.Linear).SetDelay(delay).SetLoops(loops);

        _host.StepFrames((int)MathF.Round(time * 60f));

        Assert.Equal(expected, value, 1e-3f);
    }

    [Fact]
    public void PunchScale_AfterItsDuration_IsBackOnTheOriginalScale()
    {
        var target = new GameObject("punched");
        var original = new Vector3(2f, 1f, 0.5f);
        target.Transform.LocalScale = original;
        target.Transform.PunchScale(new Vector3(0.4f), 0.5f, vibrato: 4);

        // A quarter in: the first of four half-swings peaks at 1/8 of the time, so the scale is above the original here.
        _host.StepFrames(4);
        Assert.True(target.Transform.LocalScale.X > original.X + 0.1f, $"mid-punch scale {target.Transform.LocalScale}");

        _host.StepFrames(30);
        // 34 frames are 0.57 s, past the 0.5 s duration. The comparison is exact, so the punch may
        // leave no rounding residue on the scale.
        Assert.Equal(original, target.Transform.LocalScale);
    }

    [Fact]
    public void ChangeValues_OnKeptTween_RestartsFromTheNewStart()
    {
        var value = 0f;
        var completions = 0;
        // Without auto-kill the finished tween stays active and complete, which is what allows
        // ChangeValues to start it again.
        var tween = Tween.To(() => value, v => value = v, 1f, 1f).SetEase(Ease.Linear).SetAutoKill(false).OnComplete(() => completions++);
        _host.StepFrames(70);
        Assert.True(tween.IsActive);
        Assert.True(tween.IsComplete);

        tween.ChangeValues(5f, 10f, 2f);
        _host.StepFrames(1);
        // One frame into the new 2 s run from 5 to 10: 5 + 5 · (1/60) / 2 is about 5.042, so the
        // old progress is gone.
        Assert.Equal(5f + 5f * Frame / 2f, value, 1e-4f);

        _host.StepFrames(59);
        Assert.Equal(7.5f, value, 1e-3f);
        _host.StepFrames(61);
        Assert.Equal(10f, value);
        // The callback outlives the first run and fires once for each of the two runs.
        Assert.Equal(2, completions);
    }

    [Fact]
    public void Restart_KilledTween_IsRefusedWithWarning()
    {
        var tween = Tween.To(() => 0f, _ => { }, 1f, 0.1f);
        // The tween lasts six frames and is killed on completion, so Restart meets a dead tween.
        _host.StepFrames(10);

        tween.Restart();

        Assert.False(tween.IsActive);
        Assert.Equal(1, Log.Count(LogLevel.Warning));
    }

    /// <summary>
    /// The paused case matters because a paused tween does not advance, yet it must still notice
    /// that its target is gone and leave the system.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Tween_TargetDestroyed_StopsWithoutCompletion_LeavesTheSystem_AndKillIsHarmless(bool paused)
    {
        var mover = new GameObject("doomed");
        var completed = false;
        var tween = mover.Transform.MoveTo(Vector3.One, 1f).OnComplete(() => completed = true);
        _host.StepFrames(10);
        if (paused)
            tween.Pause();

        // Destruction takes effect at the end of the frame, so the tween still moves the object in that frame.
        SceneObjects.Destroy(mover);
        _host.StepFrames(1);
        // Read only after the frame in which the object is destroyed, since that frame may still
        // move it.
        var positionAtDestroy = mover.Transform.Position;
        _host.StepFrames(120);
        Assert.False(tween.IsActive);
        Assert.Equal(0, TweenSystem.Current!.ActiveCount);
        tween.Kill();
        // Even a completing kill by target must find nothing here: the completion callback stays
        // silent and the position unchanged.
        Tween.Kill(mover.Transform, complete: true);

        Assert.False(tween.IsActive);
        Assert.False(completed);
        Assert.Equal(positionAtDestroy, mover.Transform.Position);
        Assert.Equal(0, Log.Count(LogLevel.Error));
    }

    /// <summary>
    /// Covers the two ways a tween can stand still while registered: completed but kept, or paused
    /// before its first frame. Both count as active until the target is destroyed.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void StoppedTween_TargetDestroyed_LeavesTheSystem(bool keptAfterCompleting)
    {
        var mover = new GameObject("doomed");
        var tween = mover.Transform.MoveTo(Vector3.One, 0.1f).SetAutoKill(false);
        if (keptAfterCompleting)
            _host.StepFrames(10);
        else
            tween.Pause();
        var system = _host.GetSystem<TweenSystem>()!;
        Assert.Equal(1, system.ActiveCount);

        SceneObjects.Destroy(mover);
        // The first frame carries out the destruction at its end; the second runs with the target
        // already gone.
        _host.StepFrames(2);

        Assert.False(tween.IsActive);
        Assert.Equal(0, system.ActiveCount);
    }

    [Fact]
    public void KillByTarget_KillsOnlyThatTargetsTweens()
    {
        var a = new GameObject("a");
        var b = new GameObject("b");
        var aMove = a.Transform.MoveTo(Vector3.One, 1f);
        var aScale = a.Transform.ScaleTo(2f, 1f);
        var bMove = b.Transform.MoveTo(Vector3.One, 1f);

        // Tweens are matched by the transform they act on, and the kill takes effect at once,
        // without a frame in between; the result is the number killed.
        var killed = Tween.Kill(a.Transform);

        Assert.Equal(2, killed);
        Assert.False(aMove.IsActive || aScale.IsActive);
        Assert.True(bMove.IsActive);
    }

    [Fact]
    public void Setter_Throws_ErrorLoggedTweenKilledFrameGoesOn()
    {
        var other = 0f;
        var broken = Tween.To(() => 0f, _ => throw new InvalidOperationException("bad"), 1f, 1f);
        Tween.To(() => other, v => other = v, 1f, 0.5f);

        _host.StepFrames(60);

        Assert.False(broken.IsActive);
        Assert.Equal(1f, other);
        // A single error over 60 frames shows that the tween was dropped at its first throw and
        // not called again each frame.
        Assert.Equal(1, Log.Count(LogLevel.Error));
    }

    [Fact]
    public void RotateTo_QuarterTurn_EndsOnTargetAndPassesHalfWay()
    {
        var turner = new GameObject("turner");
        turner.Transform.RotateTo(new Vector3(0f, 90f, 0f), 1f).SetEase(Ease.Linear);

        _host.StepFrames(30);
        Assert.Equal(45f, Quaternions.Angle(Quaternion.Identity, turner.Transform.Rotation), 0.1f);
        _host.StepFrames(31);
        // A quarter turn about Y takes the forward direction from Z to X.
        AssertNear(Vector3.UnitX, turner.Transform.Forward);
    }

    private static void AssertNear(Vector3 expected, Vector3 actual, float tolerance = 1e-3f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");
}
