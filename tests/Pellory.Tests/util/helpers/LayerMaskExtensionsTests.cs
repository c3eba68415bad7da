/*
 * Checks the Contains overloads of a layer mask, which take a layer number, another mask, a game
 * object or a component. They all come down to testing bits of the mask.
 */
using Engine.Core;
using Pellory.Util;
using Tessaro.Assistance;

namespace Pellory.Tests.Util.Helpers;

public sealed class LayerMaskExtensionsTests
{
    /// <summary>
    /// C# uses only the low five bits of a shift count, so layers 34 and -30 both test bit 2, the
    /// one set in 4. int.MinValue has only bit 31 set.
    /// </summary>
    [Theory]
    [InlineData(4, 2, true)]
    [InlineData(4, 34, true)]
    [InlineData(4, 3, false)]
    [InlineData(4, -30, true)]
    [InlineData(int.MinValue, 31, true)]
    [InlineData(int.MinValue, 0, false)]
    [InlineData(0, 0, false)]
    public void Contains_Layer_TestsBitLayerModulo32(int mask, int layer, bool expected) =>
        Assert.Equal(expected, ((LayerMask)mask).Contains(layer));

    /// <summary>
    /// One shared bit is enough: 6 and 4 share bit 2, 6 and 8 share none. An empty mask contains
    /// nothing, not even another empty one.
    /// </summary>
    [Theory]
    [InlineData(6, 4, true)]
    [InlineData(6, 8, false)]
    [InlineData(-1, 1, true)]
    [InlineData(0, 0, false)]
    public void Contains_OtherMask_TrueWhenABitIsShared(int mask, int other, bool expected) =>
        Assert.Equal(expected, ((LayerMask)mask).Contains((LayerMask)other));

    [Fact]
    public void Contains_ObjectOrComponent_TestsTheObjectsLayer()
    {
        using var host = EngineHost.CreateHeadless();
        var go = new GameObject("Layered") { Layer = 5 };
        LayerMask mask = 1 << 5;

        Assert.True(mask.Contains(go));
        Assert.True(mask.Contains(go.Transform));
        Assert.False(((LayerMask)(1 << 4)).Contains(go));
        Assert.False(((LayerMask)(1 << 4)).Contains(go.Transform));
    }
}
