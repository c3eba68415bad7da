/*
 * Checks how a sequence places its tweens, pauses and callbacks on one timeline, and how looping
 * and killing affect them. Each test builds a sequence by chained calls, then steps a headless
 * host in 1/60 s frames and looks at values that the setters and callbacks wrote into locals. The
 * host belongs to the test instance, which xUnit creates anew for each case and disposes after it.
 */
using System.Numerics;
using Engine.Core;
using Engine.Tweening;

namespace Engine.Tests.Tweening;

public sealed class SequenceTests : IDisposable
{
    private readonly EngineHost _host = EngineHost.CreateHeadless();

    public void Dispose() => _host.Dispose();

    // A hand that fades in (0.2 s), moves (1 s), fades out (0.2 s) and jumps home on the fade-out's
    // completion, after a prepended 0.5 s pause, forever: one loop is 0.5 + 0.2 + 1 + 0.2 = 1.9 s.
    public static TheoryData<float, float, float> TutorialTimeline => new()
    {
        { 0.25f, 0f, 0f },
        { 0.60f, 0.5f, 0f },
        { 1.20f, 1f, 0.5f },
        { 1.80f, 0.5f, 1f },
        { 1.9f + 0.25f, 0f, 0f },
        { 1.9f + 0.60f, 0.5f, 0f },
        { 1.9f + 1.20f, 1f, 0.5f },
        { 3 * 1.9f + 1.20f, 1f, 0.5f },
        { 3 * 1.9f + 1.80f, 0.5f, 1f },
    };

    [Theory]
    [MemberData(nameof(TutorialTimeline))]
    public void ForeverLoop_WithPrependedPause_RestartsFromItsBeginningEachLoop(float time, float expectedAlpha, float expectedX)
    {
        var alpha = 0f;
        var hand = new GameObject("hand");
        var completions = 0;
        // The pause is prepended last, yet it shifts the three items already appended by 0.5 s:
        // the fade-in then starts at 0.5, the move at 0.7 and the fade-out at 1.7.
        var sequence = Tween.Sequence()
            .Append(Tween.To(() => alpha, a => alpha = a, 1f, 0.2f).SetEase(Ease.Linear))
            .Append(hand.Transform.LocalMoveTo(Vector3.UnitX, 1f).SetEase(Ease.Linear))
            .Append(Tween.To(() => alpha, a => alpha = a, 0f, 0.2f).SetEase(Ease.Linear).OnComplete(() =>
            {
                completions++;
                hand.Transform.LocalPosition = Vector3.Zero;
            }))
            .PrependInterval(0.5f)
            .SetLoops(-1);

        // Rounding matters because a product such as time * 60 can land just under a whole number,
        // and a bare cast would then lose a frame.
        _host.StepFrames((int)MathF.Round(time * 60f));

        // Duration covers a single loop, even though the sequence repeats forever.
        Assert.Equal(1.9f, sequence.Duration, 1e-5f);
        Assert.Equal(expectedAlpha, alpha, 1e-3f);
        Assert.Equal(expectedX, hand.Transform.LocalPosition.X, 1e-3f);
        // The fade-out completes once per finished loop: at 6.9 s, 6.9 / 1.9 is 3.63, so three
        // completions.
        Assert.Equal((int)(time / 1.9f), completions);
        Assert.True(sequence.IsActive);
    }

    [Fact]
    public void JoinAndAppend_PlayTogetherThenAfter_CompletionAtTheEnd()
    {
        float a = 0f, b = 0f, c = 0f;
        var done = false;
        Tween.Sequence()
            .Append(Tween.To(() => a, v => a = v, 1f, 1f).SetEase(Ease.Linear))
            .Join(Tween.To(() => b, v => b = v, 2f, 1f).SetEase(Ease.Linear))
            .Append(Tween.To(() => c, v => c = v, 4f, 1f).SetEase(Ease.Linear))
            .OnComplete(() => done = true);

        _host.StepFrames(30);
        // After 0.5 s the joined pair is half done, while c is still untouched because its tween
        // starts only at 1 s.
        Assert.Equal((0.5f, 1f, 0f), (MathF.Round(a, 3), MathF.Round(b, 3), c));
        _host.StepFrames(60);
        Assert.Equal((1f, 2f, 2f), (a, b, MathF.Round(c, 3)));
        Assert.False(done);
        _host.StepFrames(31);
        // 121 frames have run, one beyond the 2 s total, so c must be exactly on its end value.
        Assert.Equal(4f, c);
        Assert.True(done);
    }

    /// <summary>
    /// The callback sits at time 0 until the 0.5 s tween is put in front of it. Twenty frames (0.33
    /// s) must therefore run nothing, and forty (0.67 s) both, with the tween's completion first.
    /// </summary>
    [Fact]
    public void Prepend_MovesEarlierItemsLater()
    {
        var order = new List<string>();
        Tween.Sequence()
            .AppendCallback(() => order.Add("appended"))
            .Prepend(Tween.To(() => 0f, _ => { }, 1f, 0.5f).OnComplete(() => order.Add("prepended")));

        _host.StepFrames(20);
        Assert.Empty(order);
        _host.StepFrames(20);

        Assert.Equal(["prepended", "appended"], order);
    }

    [Fact]
    public void Kill_Sequence_KillsChildrenWithoutTheirCompletion()
    {
        var childCompleted = false;
        var child = Tween.To(() => 0f, _ => { }, 1f, 1f).OnComplete(() => childCompleted = true);
        var sequence = Tween.Sequence().Append(child);
        _host.StepFrames(10);

        sequence.Kill();
        // 100 frames would carry the child well past its 1 s end, so a surviving child would have
        // completed by now.
        _host.StepFrames(100);

        Assert.False(child.IsActive);
        Assert.False(childCompleted);
    }
}
