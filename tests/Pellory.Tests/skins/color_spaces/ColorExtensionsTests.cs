/*
 * Checks two small helpers: blending one colour over another, and copying a dictionary's values
 * into an array. Both tests compare plain results and need no host.
 */
using Engine.Core;
using Tessaro.Assistance;

namespace Pellory.Tests.Skins.ColorSpaces;

public sealed class ColorExtensionsTests
{
    /// <summary>
    /// Each channel, alpha included, comes out as base * baseAlpha * (1 - overlayAlpha) + overlay *
    /// overlayAlpha. In the last row red is 1 * 0.5 * 0.5 + 0 = 0.25 and alpha is 0.5 * 0.5 * 0.5 +
    /// 0.5 * 0.5 = 0.375.
    /// </summary>
    [Theory]
    [InlineData(0.3f, 0.6f, 0.9f, 0.5f, 0.1f, 0.2f, 0.3f, 1f, 0.1f, 0.2f, 0.3f, 1f)]
    [InlineData(0.5f, 0.2f, 1f, 0.5f, 0.9f, 0.9f, 0.9f, 0f, 0.25f, 0.1f, 0.5f, 0.25f)]
    [InlineData(1f, 0f, 0f, 1f, 0f, 0f, 1f, 0.5f, 0.5f, 0f, 0.5f, 0.75f)]
    [InlineData(1f, 1f, 1f, 0.5f, 0f, 0f, 0f, 0.5f, 0.25f, 0.25f, 0.25f, 0.375f)]
    public void NormalBlend_WeighsBaseByItsAlphaAndOverlayByItsAlpha(
        float r, float g, float b, float a, float or, float og, float ob, float oa,
        float er, float eg, float eb, float ea)
    {
        var blended = new Color(r, g, b, a).NormalBlend(new Color(or, og, ob, oa));

        Assert.Equal(er, blended.R, 1e-6f);
        Assert.Equal(eg, blended.G, 1e-6f);
        Assert.Equal(eb, blended.B, 1e-6f);
        Assert.Equal(ea, blended.A, 1e-6f);
    }

    [Fact]
    public void ValuesToArray_CopiesValuesInEnumerationOrder()
    {
        var map = new Dictionary<string, int> { ["b"] = 2, ["a"] = 1, ["c"] = 3 };
        // Removing and then adding can leave the enumeration order different from the insertion
        // order, so the expected array is read from map.Values and not written out.
        map.Remove("a");
        map["d"] = 4;

        Assert.Equal(map.Values.ToArray(), map.ValuesToArray());
        Assert.Equal(3, map.ValuesToArray().Length);
        Assert.Empty(new Dictionary<int, int>().ValuesToArray());
    }
}
