/*
 * Checks how anchors, pivots, offsets, scale and content size turn into screen rectangles. Each
 * test starts a headless host, builds a canvas and rectangles through UiFixture, steps one frame
 * so that layout runs, and then reads the results. Sizes are given in canvas units while
 * ScreenRect is in pixels with y growing upward, so expected values carry the canvas scale factor.
 */
using System.Numerics;
using Engine.Core;
using Engine.UI;

namespace Engine.Tests.UI;

public sealed class RectTransformTests
{
    // 540 × 960 is half the reference on both axes: scale 0.5. 1080 × 1080: log2 scales 0 and
    // log2(1080/1920) = −0.830 meet halfway at −0.415, scale 0.75, and the canvas is 1440 units square.
    [Theory]
    [InlineData(540, 960, 0.5f, 415f, 895f, 100f, 50f)]
    [InlineData(1080, 1080, 0.75f, 892.5f, 982.5f, 150f, 75f)]
    public void Resolve_TopRightAnchorAndPivot_PlacesRectFromTheCorner(int width, int height, float scale, float x, float y, float w, float h)
    {
        using var host = EngineHost.CreateHeadless(width: width, height: height);
        var canvas = UiFixture.Canvas();
        // Anchor and pivot both sit at the top right, so the pivot lands 50 units left of and 30
        // below that corner. At 540 × 960: x = 540 − 25 − 100 = 415 and y = 960 − 15 − 50 = 895.
        var corner = UiFixture.Rect(canvas, "corner", Vector2.One, Vector2.One, Vector2.One, new Vector2(-50, -30), new Vector2(200, 100));

        host.StepFrames(1);

        Assert.Equal(scale, canvas.GetComponent<Canvas>()!.ScaleFactor, 1e-3f);
        AssertRect(new Rect(x, y, w, h), corner.ScreenRect);
    }

    [Theory]
    [InlineData(540, 960, 20f, 40f, 500f, 870f)]
    [InlineData(1080, 1080, 30f, 60f, 1020f, 945f)]
    public void Resolve_StretchedWithOffsets_KeepsTheMarginsInCanvasUnits(int width, int height, float x, float y, float w, float h)
    {
        using var host = EngineHost.CreateHeadless(width: width, height: height);
        var canvas = UiFixture.Canvas();
        var panel = UiFixture.Rect(canvas, "panel", Vector2.Zero, Vector2.One, new Vector2(0.5f), Vector2.Zero, Vector2.Zero);
        // OffsetMin is measured from the lower left anchor and OffsetMax from the upper right one,
        // so inward margins are positive in the first and negative in the second. At scale 0.5 the
        // width is 540 − 20 − 20 = 500 and the height 960 − 40 − 50 = 870.
        panel.OffsetMin = new Vector2(40, 80);
        panel.OffsetMax = new Vector2(-40, -100);

        host.StepFrames(1);

        AssertRect(new Rect(x, y, w, h), panel.ScreenRect);
    }

    [Fact]
    public void Resolve_ChildOfScaledParent_ScalesAboutTheParentsPivot()
    {
        using var host = EngineHost.CreateHeadless();
        var canvas = UiFixture.Canvas();
        var card = UiFixture.Rect(canvas, "card", new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, new Vector2(400, 400));
        card.LocalScale = new Vector3(2f, 2f, 1f);
        var child = UiFixture.Rect(card, "child", Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(10, 10), new Vector2(100, 50));

        host.StepFrames(1);

        // The card is 400 units × 2 × 0.5 px = 400 px wide around the screen centre (270, 480).
        AssertRect(new Rect(70, 280, 400, 400), card.ScreenRect);
        // The child hangs on the card's lower left corner, so it starts 10 × 2 × 0.5 = 10 px
        // inside (70, 280), and its size takes both factors too.
        AssertRect(new Rect(80, 290, 100, 50), child.ScreenRect);
    }

    [Fact]
    public void Position_SetToAScreenPoint_MovesThePivotThereAfterLayout()
    {
        using var host = EngineHost.CreateHeadless();
        var canvas = UiFixture.Canvas();
        var popup = UiFixture.Rect(canvas, "popup", new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, new Vector2(100, 100));
        host.StepFrames(1);
        Assert.Equal(new Vector3(270, 480, 0), popup.Position);

        popup.Position = new Vector3(100, 200, 0);
        host.StepFrames(1);

        Assert.Equal(100f, popup.ScreenPosition.X, 1e-3f);
        Assert.Equal(200f, popup.ScreenPosition.Y, 1e-3f);
        // The anchor stays at the centre, so the move shows up in canvas units: (100 − 270) / 0.5
        // = −340 and (200 − 480) / 0.5 = −560.
        Assert.Equal(-340f, popup.AnchoredPosition.X, 1e-3f);
        Assert.Equal(-560f, popup.AnchoredPosition.Y, 1e-3f);
    }

    [Fact]
    public void Fitter_PreferredSize_SizesALabelToItsText()
    {
        using var host = EngineHost.CreateHeadless();
        var canvas = UiFixture.Canvas();
        var rt = UiFixture.Rect(canvas, "label", new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, new Vector2(10, 10));
        var label = rt.GameObject.AddComponent<Label>();
        label.Text = "Continue";
        label.FontSize = 60;
        var fitter = rt.GameObject.AddComponent<ContentSizeFitter>();
        fitter.HorizontalFit = fitter.VerticalFit = FitMode.PreferredSize;

        host.StepFrames(1);

        var expected = label.PreferredSizeFor(null);
        Assert.Equal(expected.X, rt.Rect.Width, 1e-3f);
        Assert.Equal(60f, rt.Rect.Height, 1e-3f);
        // The width above is compared with the label's own measure, so this range bounds it
        // independently: eight letters at size 60 give 144 to 384 units.
        Assert.InRange(rt.Rect.Width, 8 * 60 * 0.3f, 8 * 60 * 0.8f);
    }

    private static void AssertRect(Rect expected, Rect actual)
    {
        // A NaN in either rectangle fails here, because its comparisons are false.
        Assert.True(MathF.Abs(expected.X - actual.X) < 1e-2f && MathF.Abs(expected.Y - actual.Y) < 1e-2f &&
                    MathF.Abs(expected.Width - actual.Width) < 1e-2f && MathF.Abs(expected.Height - actual.Height) < 1e-2f,
            $"expected {expected}, got {actual}");
    }
}
