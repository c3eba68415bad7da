/*
 * Checks the int, float and vector values that are either constant or drawn between two bounds.
 * GenerateValue makes a new draw and stores it, while the conversion operators only read what is
 * stored. Draws come from the shared GlobalRandom, which the host seeds, so tests that draw start
 * a host with a fixed seed first. The last test covers a mode outside the known ones.
 */
using System.Numerics;
using Engine.Core;
using GOAP;

namespace Pellory.Tests.Generation.Generative;

public sealed class GenerativeValueTests
{
    [Fact]
    public void IntGenerative_Constant_ReturnsItEverywhere()
    {
        var generative = new IntGenerative(7);

        Assert.Equal(7, generative.GenerateValue());
        Assert.Equal(7, generative.GetMinValue());
        Assert.Equal(7, generative.GetMaxValue());
        Assert.Equal(7, generative.GetValue());
        Assert.Equal(7, (int)generative);
    }

    /// <summary>
    /// The range is half open: 3 to 4 can only give 3, and 0 to 3 gives 0, 1 or 2. GetMaxValue
    /// still reports the excluded bound, 4, so it is not the largest value a draw can return.
    /// </summary>
    [Fact]
    public void IntGenerative_Between_ExcludesTheMaximum()
    {
        using var host = EngineHost.CreateHeadless(randomSeed: 1);
        var narrow = new IntGenerative(3, 4);
        var wide = new IntGenerative(0, 3);

        var narrowDraws = Enumerable.Range(0, 100).Select(_ => narrow.GenerateValue()).ToHashSet();
        // With 200 draws from three values, missing one of them is practically impossible.
        var wideDraws = Enumerable.Range(0, 200).Select(_ => wide.GenerateValue()).ToHashSet();

        Assert.Equal(new[] { 3 }, narrowDraws);
        Assert.Equal(new[] { 0, 1, 2 }, wideDraws.Order());
        Assert.Equal((3, 4), (narrow.GetMinValue(), narrow.GetMaxValue()));
    }

    [Fact]
    public void FloatGenerative_Between_ConversionKeepsTheDrawUntilTheNextGeneration()
    {
        using var host = EngineHost.CreateHeadless(randomSeed: 6);
        var generative = new FloatGenerative(1f, 3f);

        var first = generative.GenerateValue();
        // Reading twice shows that a conversion makes no draw of its own; otherwise the two values
        // would differ from the first.
        var readTwice = ((float)generative, (float)generative);
        var second = generative.GenerateValue();

        Assert.InRange(first, 1f, 3f);
        Assert.Equal((first, first), readTwice);
        Assert.NotEqual(first, second);
        Assert.Equal(second, (float)generative);
        Assert.Equal((1f, 3f), (generative.GetMinValue(), generative.GetMaxValue()));
    }

    [Fact]
    public void Vector3Generative_Between_DrawsXYZInOrderAndStoresIt()
    {
        using var host = EngineHost.CreateHeadless(randomSeed: 6);
        var generative = new Vector3Generative(new Vector3(0f, 10f, -5f), new Vector3(1f, 20f, 5f));
        // Saving and restoring the state replays the same random sequence. Each Range call
        // advances it, so the expected vector matches only if the code draws x, then y, then z,
        // once each.
        var start = GlobalRandom.State;

        var drawn = generative.GenerateValue();
        GlobalRandom.State = start;
        var expected = new Vector3(GlobalRandom.Range(0f, 1f), GlobalRandom.Range(10f, 20f), GlobalRandom.Range(-5f, 5f));

        Assert.Equal(expected, drawn);
        Assert.Equal(drawn, (Vector3)generative);
        Assert.Equal(new Vector3(1f, 20f, 5f), generative.GetMaxValue());
    }

    /// <summary>
    /// With a mode that is neither constant nor between, GenerateValue hands back what SetValue
    /// stored, here 4 instead of the constructor's 7, and both bounds read as zero.
    /// </summary>
    [Fact]
    public void UnknownMode_KeepsTheSetValueAndReportsZeroBounds()
    {
        var i = new IntGenerative(7) { Mode = (IntGenerative.DisplayMode)5 };
        var f = new FloatGenerative(1f, 3f) { Mode = (FloatGenerative.DisplayMode)5 };
        var v = new Vector3Generative(Vector3.One) { Mode = (Vector3Generative.DisplayMode)5 };
        i.SetValue(4);
        f.SetValue(2.5f);
        v.SetValue(new Vector3(1f, 2f, 3f));

        Assert.Equal((4, 0, 0), (i.GenerateValue(), i.GetMinValue(), i.GetMaxValue()));
        Assert.Equal((2.5f, 0f, 0f), (f.GenerateValue(), f.GetMinValue(), f.GetMaxValue()));
        Assert.Equal((new Vector3(1f, 2f, 3f), Vector3.Zero, Vector3.Zero), (v.GenerateValue(), v.GetMinValue(), v.GetMaxValue()));
    }
}
