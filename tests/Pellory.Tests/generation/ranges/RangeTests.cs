/*
 * Checks how the range types draw random values, clamp and store their bounds. Tests that draw
 * create a headless host first, most with a fixed seed so that the samples repeat. Exact results
 * are obtained by setting GlobalRandom.State, which the draws read and advance.
 */
using System.Numerics;
using Engine.Core;

namespace Pellory.Tests.Generation.Ranges;

public sealed class RangeTests
{
    // With S0 = 0 the next output is S3 ^ (S3 >> 19): these states make the next unit draw exactly 1 or 0.
    private static readonly RandomState s_nextValueIsOne = new(0u, 0u, 0u, 0x7FFFF0u);
    /// <summary>
    /// S3 is 0, so the formula gives 0; the 1 in S1 takes no part in that output.
    /// </summary>
    private static readonly RandomState s_nextValueIsZero = new(0u, 1u, 0u, 0u);

    [Theory]
    [InlineData(3, 4, 3, 3)]
    [InlineData(5, 5, 5, 5)]
    [InlineData(0, 3, 0, 2)]
    [InlineData(-2, 1, -2, 0)]
    public void RangeInt_GetRandom_ExcludesMax(int min, int max, int lowest, int highest)
    {
        using var host = EngineHost.CreateHeadless(randomSeed: 9);
        var range = new RangeInt(min, max);

        // With at most three possible values, 300 draws reach each of them, so comparing the set
        // detects a missing value as well as one out of range.
        var draws = Enumerable.Range(0, 300).Select(_ => range.GetRandom()).ToHashSet();

        Assert.Equal(Enumerable.Range(lowest, highest - lowest + 1), draws.Order());
    }

    [Fact]
    public void RangeFloat_GetRandom_CanYieldBothEnds()
    {
        using var host = EngineHost.CreateHeadless();
        var range = new RangeFloat(1f, 2f);

        // 0x7FFFF0 >> 19 is 0xF, and the exclusive or of the two is 0x7FFFFF, the output that
        // becomes a unit draw of 1. The state has to be set again before the second draw because
        // each draw advances it.
        GlobalRandom.State = s_nextValueIsOne;
        var top = range.GetRandom();
        GlobalRandom.State = s_nextValueIsZero;
        var bottom = range.GetRandom();

        Assert.Equal(2f, top);
        Assert.Equal(1f, bottom);
    }

    [Fact]
    public void RangeFloat_GetRandom_StaysWithinBounds()
    {
        using var host = EngineHost.CreateHeadless(randomSeed: 4);
        var range = new RangeFloat(-3f, 0.5f);

        for (var i = 0; i < 300; i++)
            Assert.InRange(range.GetRandom(), -3f, 0.5f);
    }

    [Theory]
    [InlineData(1f, 2f, 7f, 2f)]
    [InlineData(1f, 2f, -7f, 1f)]
    [InlineData(1f, 2f, 1.25f, 1.25f)]
    [InlineData(2f, 1f, 7f, 2f)]
    public void RangeFloat_Clamp_LimitsToTheSpan(float min, float max, float value, float expected) =>
        Assert.Equal(expected, new RangeFloat(min, max).Clamp(value));

    [Fact]
    public void Ranges_StoreMinAndMaxAsGiven_EvenReversed()
    {
        var range = new RangeInt(5, 2);
        var empty = new RangeVector3();

        Assert.Equal((5, 2), (range.Min, range.Max));
        Assert.Equal((Vector3.Zero, Vector3.Zero), (empty.Min, empty.Max));
    }

    [Fact]
    public void RangeVector3_GetRandomPointOnLine_SharesOneFraction()
    {
        using var host = EngineHost.CreateHeadless(randomSeed: 2);
        var range = new RangeVector3(Vector3.Zero, new Vector3(2f, 4f, 6f));

        for (var i = 0; i < 100; i++)
        {
            var p = range.GetRandomPointOnLine();
            Assert.InRange(p.X, 0f, 2f);
            // Every point is t · (2, 4, 6) with a single t, so Y is twice X and Z three times X.
            // Separate fractions per component would break these ratios.
            Assert.Equal(p.X * 2f, p.Y, 1e-5f);
            Assert.Equal(p.X * 3f, p.Z, 1e-5f);
        }
    }

    [Fact]
    public void RangeVector2_GetRandomPointOnLine_SharesOneFraction()
    {
        using var host = EngineHost.CreateHeadless(randomSeed: 2);
        var range = new RangeVector2(new Vector2(1f, 10f), new Vector2(3f, 0f));

        for (var i = 0; i < 100; i++)
        {
            var p = range.GetRandomPointOnLine();
            // The fraction is recovered from X = 1 + 2t and must also explain Y, which falls from
            // 10 to 0. With t = 0.25 the point is (1.5, 7.5).
            var t = (p.X - 1f) / 2f;
            Assert.InRange(t, 0f, 1f);
            Assert.Equal(10f - 10f * t, p.Y, 1e-4f);
        }
    }

    [Fact]
    public void RangeVectors_GetRandom_DrawEachComponentInOrderXYZ()
    {
        using var host = EngineHost.CreateHeadless(randomSeed: 8);
        var min = new Vector3(-1f, 10f, 100f);
        var max = new Vector3(1f, 20f, 300f);
        var start = GlobalRandom.State;

        var v3 = new RangeVector3(min, max).GetRandom();
        var v2 = new RangeVector2(new Vector2(min.X, min.Y), new Vector2(max.X, max.Y)).GetRandom();
        // Rewinding to the saved state replays the same five numbers. They are drawn here as X, Y,
        // Z and then X, Y, and C# evaluates arguments from left to right, so another component
        // order inside GetRandom would not match.
        GlobalRandom.State = start;
        var expected3 = new Vector3(GlobalRandom.Range(-1f, 1f), GlobalRandom.Range(10f, 20f), GlobalRandom.Range(100f, 300f));
        var expected2 = new Vector2(GlobalRandom.Range(-1f, 1f), GlobalRandom.Range(10f, 20f));

        Assert.Equal(expected3, v3);
        Assert.Equal(expected2, v2);
    }
}
