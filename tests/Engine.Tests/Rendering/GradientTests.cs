/*
 * Checks how a Gradient turns a time into a colour in blend mode, in fixed mode and with no keys.
 * The shared helper passes its colour keys out of time order, so both theories also depend on the
 * gradient sorting them.
 */
using Engine.Core;
using Engine.Rendering;

namespace Engine.Tests.Rendering;

public sealed class GradientTests
{
    private static Gradient RedGreenBlue(GradientMode mode)
    {
        var g = new Gradient { Mode = mode };
        g.SetKeys(
            [new(Color.Blue, 1f), new(Color.Red, 0f), new(Color.Green, 0.5f)],
            [new(1f, 0f), new(0f, 1f)]);
        return g;
    }

    /// <summary>
    /// At 0.9 the colour is 0.8 of the way from green at 0.5 to blue at 1, while alpha runs between
    /// its own two keys and gives 0.1. Times below 0 or above 1 take the end key.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f, 0f, 0f, 1f)]
    [InlineData(0.5f, 0f, 1f, 0f, 0.5f)]
    [InlineData(1f, 0f, 0f, 1f, 0f)]
    [InlineData(0.25f, 0.5f, 0.5f, 0f, 0.75f)]
    [InlineData(0.9f, 0f, 0.2f, 0.8f, 0.1f)]
    [InlineData(-3f, 1f, 0f, 0f, 1f)]
    [InlineData(7f, 0f, 0f, 1f, 0f)]
    public void Evaluate_BlendMode_InterpolatesColourAndAlphaKeysSeparately(float time, float r, float g, float b, float a)
    {
        var c = RedGreenBlue(GradientMode.Blend).Evaluate(time);

        Assert.Equal(r, c.R, 1e-4f);
        Assert.Equal(g, c.G, 1e-4f);
        Assert.Equal(b, c.B, 1e-4f);
        Assert.Equal(a, c.A, 1e-4f);
    }

    /// <summary>
    /// A key takes over exactly at its own time: 0.49 is still red, 0.5 is green, and 0.99 has not
    /// begun to turn blue.
    /// </summary>
    [Theory]
    [InlineData(0.49f, 1f, 0f)]
    [InlineData(0.5f, 0f, 1f)]
    [InlineData(0.99f, 0f, 1f)]
    public void Evaluate_FixedMode_HoldsEachKeyUntilTheNext(float time, float r, float g)
    {
        var c = RedGreenBlue(GradientMode.Fixed).Evaluate(time);

        Assert.Equal(r, c.R, 1e-4f);
        Assert.Equal(g, c.G, 1e-4f);
    }

    [Fact]
    public void Evaluate_NoKeys_IsOpaqueWhite() => Assert.Equal(Color.White, new Gradient().Evaluate(0.3f));
}
