using System.Numerics;
using Engine.Core;

namespace Engine.UI;

/// <summary>
/// Sizes its rectangle to the preferred size of the label or image on the same object, on each
/// axis set to <see cref="FitMode.PreferredSize"/>, during layout before the rectangle is placed.
/// A label fitted only vertically wraps at the rectangle's current width. A derived fitter can
/// adjust the fitted size in <see cref="OnRectSizeChanged"/>.
/// </summary>
public class ContentSizeFitter : Behaviour
{
    public FitMode HorizontalFit { get; set; } = FitMode.Unconstrained;

    public FitMode VerticalFit { get; set; } = FitMode.Unconstrained;

    internal void Fit(RectTransform rect, RectTransform parent)
    {
        if (HorizontalFit == FitMode.Unconstrained && VerticalFit == FitMode.Unconstrained)
            return;
        Vector2 preferred;
        if (GetComponent<Label>() is { } label)
        {
            var width = HorizontalFit == FitMode.PreferredSize || !label.WordWrap ? (float?)null : (rect.AnchorMax.X - rect.AnchorMin.X) * parent.Rect.Width + rect.SizeDelta.X;
            preferred = label.PreferredSizeFor(width);
        }
        else if (GetComponent<Image>() is { } image)
        {
            preferred = image.PreferredSize;
        }
        else
        {
            return;
        }
        var span = (rect.AnchorMax - rect.AnchorMin) * parent.Rect.Size;
        var size = rect.SizeDelta;
        if (HorizontalFit == FitMode.PreferredSize)
            size.X = preferred.X - span.X;
        if (VerticalFit == FitMode.PreferredSize)
            size.Y = preferred.Y - span.Y;
        if (size == rect.SizeDelta)
            return;
        rect.SizeDelta = size;
        OnRectSizeChanged();
    }

    /// <summary>
    /// Runs during layout right after the fitter gave its rectangle a new size, before the rectangle
    /// is placed, so a change of <c>SizeDelta</c> made here shows in the same layout. The fitter
    /// sets the preferred size again at every layout, so an adjustment runs again each time.
    /// The parent rectangle is already laid out. The base does nothing.
    /// </summary>
    protected virtual void OnRectSizeChanged()
    {
    }
}
