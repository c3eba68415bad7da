/*
 * Checks that AdvancedContentSizeFitter sizes an element to its content but keeps it within a
 * minimum and a maximum. An image of a chosen size supplies the preferred size, and the element's
 * rectangle is read after a headless host has stepped through layout.
 */
using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;
using Tessaro.Core;

namespace Pellory.Tests.Ui;

public class AdvancedContentSizeFitterTests
{
    /// <summary>
    /// Width and height are limited separately: 400 by 100 under a maximum of 250 becomes 250 by
    /// 100, while 100 by 50 over a minimum of 150 by 80 grows to 150 by 80.
    /// </summary>
    [Theory]
    [InlineData(400, 100, 0, 0, 250, 250, 250, 100)]
    [InlineData(100, 50, 150, 80, 250, 250, 150, 80)]
    [InlineData(300, 300, 0, 0, 250, 250, 250, 250)]
    [InlineData(120, 90, 0, 0, 250, 250, 120, 90)]
    public void FittedSize_IsKeptWithinTheLimits(int contentWidth, int contentHeight, float minX, float minY, float maxX, float maxY, float expectedWidth, float expectedHeight)
    {
        using var host = EngineHost.CreateHeadless();
        var canvas = GameObject.Create<RectTransform>("Canvas");
        canvas.AddComponent<Canvas>();
        var content = GameObject.Create<RectTransform>("Content", canvas.Transform);
        // An image's preferred size is its sprite's pixel size.
        content.AddComponent<Image>().Sprite = Sprite.Create(new Texture2D(contentWidth, contentHeight));
        var fitter = content.AddComponent<AdvancedContentSizeFitter>();
        fitter.HorizontalFit = FitMode.PreferredSize;
        fitter.VerticalFit = FitMode.PreferredSize;
        fitter.m_minSize = new Vector2(minX, minY);
        fitter.m_maxSize = new Vector2(maxX, maxY);

        // The rectangle is fitted while frames run, so the modes and limits must be set before
        // this and the size read after it.
        host.StepFrames(2);

        var size = ((RectTransform)content.Transform).Rect.Size;
        Assert.Equal(expectedWidth, size.X, 0.01f);
        Assert.Equal(expectedHeight, size.Y, 0.01f);
    }
}
