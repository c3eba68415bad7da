/*
 * After the base class has handled a size change, recomputes the rectangle's size from its anchors
 * and clamps width and height separately.
 */
using System.Numerics;
using Engine.UI;

namespace Tessaro.Core;

/// <summary>A content-size fitter that keeps the fitted rectangle between a smallest and a largest size (canvas units).</summary>
public class AdvancedContentSizeFitter : ContentSizeFitter
{
    internal RectTransform? m_rectTransfrom;
    internal Vector2 m_minSize = Vector2.Zero;
    internal Vector2 m_maxSize = new(250f, 250f);

    protected override void OnEnable()
    {
        base.OnEnable();
        m_rectTransfrom = Transform as RectTransform;
    }

    protected override void OnRectSizeChanged()
    {
        base.OnRectSizeChanged();
        m_rectTransfrom ??= Transform as RectTransform;
        if (m_rectTransfrom is not { } rect)
            return;
        var parentSize = rect.Parent is RectTransform parent ? parent.Rect.Size : Vector2.Zero;
        // Anchors 0 to 1 in a 400-wide parent with SizeDelta -100 give 300, which the default
        // maximum cuts to 250; without a RectTransform parent, SizeDelta alone counts.
        var size = (rect.AnchorMax - rect.AnchorMin) * parentSize + rect.SizeDelta;
        // Math.Clamp throws when a minimum exceeds its maximum, so keep them ordered on both axes.
        rect.SetSize(new Vector2(
            Math.Clamp(size.X, m_minSize.X, m_maxSize.X),
            Math.Clamp(size.Y, m_minSize.Y, m_maxSize.Y)));
    }
}
