/*
 * Checks helpers that set a RectTransform's anchors, pivot and position from named presets. Each
 * test starts from the same off-centre rectangle under a canvas, applies a preset through Reset,
 * SetPivot or SetAnchor, and compares the resulting layout values. Reset sets the anchors, and its
 * two flags decide whether the pivot and the position change as well.
 */
using System.Numerics;
using Engine.Core;
using Engine.UI;
using Tessaro.Assistance;

namespace Pellory.Tests.Util.Helpers;

public sealed class RectTransformExtensionsTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so the cases do not share a
    /// host, and Dispose ends it after the case.
    /// </summary>
    private readonly EngineHost _host = EngineHost.CreateHeadless();

    public void Dispose() => _host.Dispose();

    // Starts off-centre with a size, so a preset that leaves something alone shows it.
    private static RectTransform Rect()
    {
        var canvas = GameObject.Create<RectTransform>("Canvas");
        var rect = (RectTransform)GameObject.Create<RectTransform>("Rect", canvas.Transform).Transform;
        rect.AnchoredPosition = new Vector2(30f, 40f);
        rect.SizeDelta = new Vector2(200f, 100f);
        return rect;
    }

    /// <summary>
    /// These cases pair each pivot with the middle of its anchors: on a stretched axis, from 0 to
    /// 1, it is 0.5, and on a fixed axis it equals the anchor. HorizontalStretchTop therefore has
    /// pivot (0.5, 1).
    /// </summary>
    [Theory]
    [InlineData(AnchorPreset.TopLeft, 0f, 1f, 0f, 1f, 0f, 1f)]
    [InlineData(AnchorPreset.TopCenter, 0.5f, 1f, 0.5f, 1f, 0.5f, 1f)]
    [InlineData(AnchorPreset.TopRight, 1f, 1f, 1f, 1f, 1f, 1f)]
    [InlineData(AnchorPreset.MiddleLeft, 0f, 0.5f, 0f, 0.5f, 0f, 0.5f)]
    [InlineData(AnchorPreset.MiddleCenter, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f)]
    [InlineData(AnchorPreset.MiddleRight, 1f, 0.5f, 1f, 0.5f, 1f, 0.5f)]
    [InlineData(AnchorPreset.BottomLeft, 0f, 0f, 0f, 0f, 0f, 0f)]
    [InlineData(AnchorPreset.BottomCenter, 0.5f, 0f, 0.5f, 0f, 0.5f, 0f)]
    [InlineData(AnchorPreset.BottomRight, 1f, 0f, 1f, 0f, 1f, 0f)]
    [InlineData(AnchorPreset.HorizontalStretchTop, 0f, 1f, 1f, 1f, 0.5f, 1f)]
    [InlineData(AnchorPreset.HorizontalStretchMiddle, 0f, 0.5f, 1f, 0.5f, 0.5f, 0.5f)]
    [InlineData(AnchorPreset.HorizontalStretchBottom, 0f, 0f, 1f, 0f, 0.5f, 0f)]
    [InlineData(AnchorPreset.VerticalStretchLeft, 0f, 0f, 0f, 1f, 0f, 0.5f)]
    [InlineData(AnchorPreset.VerticalStretchCenter, 0.5f, 0f, 0.5f, 1f, 0.5f, 0.5f)]
    [InlineData(AnchorPreset.VerticalStretchRight, 1f, 0f, 1f, 1f, 1f, 0.5f)]
    [InlineData(AnchorPreset.FullRectStretch, 0f, 0f, 1f, 1f, 0.5f, 0.5f)]
    public void Reset_WithPivotOnly_AppliesThePresetsAnchorsAndPairedPivotAndKeepsThePlace(
        AnchorPreset preset, float minX, float minY, float maxX, float maxY, float pivotX, float pivotY)
    {
        var rect = Rect();

        rect.Reset(preset, setPivot: true, setPosition: false);

        Assert.Equal((new Vector2(minX, minY), new Vector2(maxX, maxY), new Vector2(pivotX, pivotY)), (rect.AnchorMin, rect.AnchorMax, rect.Pivot));
        // Only these numbers stay the same. They are relative to the anchors and pivot, so the
        // rectangle itself can still land elsewhere in its parent.
        Assert.Equal((new Vector2(30f, 40f), new Vector2(200f, 100f)), (rect.AnchoredPosition, rect.SizeDelta));
    }

    // Worked by hand from anchored position (30, 40) and size (200, 100): the pivot moves first, the
    // offsets' stretched components go to 0, then the anchored position goes to (0, 0).
    [Theory]
    [InlineData(AnchorPreset.HorizontalStretchTop, 0f, -100f, 0f, 0f, 0f, 100f)]
    [InlineData(AnchorPreset.VerticalStretchLeft, 0f, 0f, 200f, 0f, 200f, 0f)]
    [InlineData(AnchorPreset.FullRectStretch, 0f, 0f, 0f, 0f, 0f, 0f)]
    [InlineData(AnchorPreset.TopLeft, 0f, -100f, 200f, 0f, 200f, 100f)]
    public void Reset_WithPivotAndPosition_ZeroesTheStretchedOffsetsAndTheAnchoredPosition(
        AnchorPreset preset, float offsetMinX, float offsetMinY, float offsetMaxX, float offsetMaxY, float sizeX, float sizeY)
    {
        var rect = Rect();

        rect.Reset(preset, setPivot: true, setPosition: true);

        Assert.Equal(Vector2.Zero, rect.AnchoredPosition);
        // For HorizontalStretchTop the pivot (0.5, 1) puts the offsets at (-70, -60) and (130,
        // 40). Zeroing their x leaves (0, -60) and (0, 40), a size of (0, 100), and moving the
        // position from 40 to 0 in y gives (0, -100) and (0, 0). TopLeft stretches no axis, so it
        // keeps its full size and only moves.
        Assert.Equal(new Vector2(offsetMinX, offsetMinY), rect.OffsetMin);
        Assert.Equal(new Vector2(offsetMaxX, offsetMaxY), rect.OffsetMax);
        Assert.Equal(new Vector2(sizeX, sizeY), rect.SizeDelta);
    }

    [Theory]
    [InlineData(PivotPreset.TopLeft, 0f, 1f)]
    [InlineData(PivotPreset.MiddleRight, 1f, 0.5f)]
    [InlineData(PivotPreset.BottomCenter, 0.5f, 0f)]
    public void SetPivot_Preset_SetsOnlyThePivot(PivotPreset preset, float x, float y)
    {
        var rect = Rect();

        rect.SetPivot(preset);

        // Rect never sets the anchors, so (0.5, 0.5) is their default, and seeing it here shows
        // that SetPivot left AnchorMin alone.
        Assert.Equal((new Vector2(x, y), new Vector2(0.5f, 0.5f)), (rect.Pivot, rect.AnchorMin));
    }

    [Fact]
    public void Presets_OutsideTheEnumerations_FailWithTheTablesMissingKeyError()
    {
        var rect = Rect();

        // C# lets an integer outside the enumeration be cast to it, so such values do reach the
        // lookup. They fail there instead of falling back to some default preset.
        Assert.Throws<KeyNotFoundException>(() => rect.SetAnchor((AnchorPreset)16));
        Assert.Throws<KeyNotFoundException>(() => rect.SetPivot((PivotPreset)9));
        // Both flags are off and it still throws, so the anchor preset is looked up whatever the
        // flags say.
        Assert.Throws<KeyNotFoundException>(() => rect.Reset((AnchorPreset)(-1), setPivot: false, setPosition: false));
    }
}
