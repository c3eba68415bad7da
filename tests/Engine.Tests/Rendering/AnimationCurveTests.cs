/*
 * Checks curve evaluation against values worked out by hand, and the rules for adding keys. Times
 * outside the keys give the value of the nearest end.
 */
using Engine.Rendering;

namespace Engine.Tests.Rendering;

public sealed class AnimationCurveTests
{
    // Flat-ended Hermite from 0 to 1 is 3s² − 2s³.
    [Theory]
    [InlineData(0.25f, 0.15625f)]
    [InlineData(0.5f, 0.5f)]
    [InlineData(0.75f, 0.84375f)]
    [InlineData(-1f, 0f)]
    [InlineData(2f, 1f)]
    public void Evaluate_EaseInOut_FollowsSmoothstep(float time, float expected) =>
        Assert.Equal(expected, AnimationCurve.EaseInOut(0f, 0f, 1f, 1f).Evaluate(time), 1e-5f);

    /// <summary>
    /// The slope is (20 − 10) / (4 − 2) = 5, so time 3.5 gives 10 + 1.5 × 5 = 17.5.
    /// </summary>
    [Theory]
    [InlineData(2f, 10f)]
    [InlineData(3f, 15f)]
    [InlineData(3.5f, 17.5f)]
    public void Evaluate_Linear_IsTheStraightLine(float time, float expected) =>
        Assert.Equal(expected, AnimationCurve.Linear(2f, 10f, 4f, 20f).Evaluate(time), 1e-4f);

    [Fact]
    public void AddKey_OutOfOrder_KeepsKeysSortedAndReplacesEqualTimes()
    {
        var curve = new AnimationCurve(new Keyframe(1f, 5f), new Keyframe(0f, 1f));
        // The same time as an existing key replaces its value, 5 by 7, and the count stays at two.
        curve.AddKey(new Keyframe(1f, 7f));

        Assert.Equal([0f, 1f], curve.Keys.Select(k => k.Time));
        Assert.Equal(7f, curve.Evaluate(1f));
    }
}
