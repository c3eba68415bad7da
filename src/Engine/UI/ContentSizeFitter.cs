using System.Numerics;

namespace Engine;

/// <summary>
/// Sizes its rectangle to the preferred size of the label or image on the same object, on each
/// axis set to <see cref="FitMode.PreferredSize"/>, during layout before the rectangle is placed.
/// A label fitted only vertically wraps at the rectangle's current width.
/// </summary>
public sealed class ContentSizeFitter : Behaviour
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
        rect.SizeDelta = size;
    }
}
