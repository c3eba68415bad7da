/*
 * Builds canvas elements in code. Rect creates a named object under a parent and places it,
 * Stretch spreads an existing rectangle over its parent, and Image and Label add the visible
 * component. Image works on a rectangle the caller already has, while Label makes its own.
 */
using System.Numerics;
using Engine;

namespace Pellory.Content.Templates;

/// <summary>Rectangles, images and labels of the canvas (reference units 1080 × 1920).</summary>
internal static class UiKit
{
    public static readonly Color Outline = new(0.1f, 0.1f, 0.2f);

    public static RectTransform Rect(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size, Vector2? pivot = null)
    {
        var rect = (RectTransform)GameObject.Create<RectTransform>(name, parent).Transform;
        // Both anchors share one point, so SizeDelta below is the full size and doesn't follow the
        // parent's.
        rect.AnchorMin = rect.AnchorMax = anchor;
        rect.Pivot = pivot ?? new Vector2(0.5f, 0.5f);
        rect.AnchoredPosition = position;
        rect.SizeDelta = size;
        return rect;
    }

    public static void Stretch(RectTransform rect)
    {
        // Anchors on opposite corners with a zero delta tie the size to the parent's; the pivot is
        // left alone.
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.One;
        rect.AnchoredPosition = Vector2.Zero;
        rect.SizeDelta = Vector2.Zero;
    }

    public static Image Image(RectTransform rect, Color color, float cornerRadius = 0f, bool raycastTarget = false)
    {
        var image = rect.GameObject.AddComponent<Image>();
        image.Color = color;
        image.CornerRadius = cornerRadius;
        image.RaycastTarget = raycastTarget;
        return image;
    }

    public static Label Label(string name, Transform parent, string text, float size, TextAlignment alignment, Font font, Color? color = null)
    {
        // The zero size is only a placeholder: Stretch replaces it, and the alignment then places
        // the text within the parent's area.
        var rect = Rect(name, parent, new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        Stretch(rect);
        var label = rect.GameObject.AddComponent<Label>();
        label.Text = text;
        label.FontSize = size;
        label.Alignment = alignment;
        label.Font = font;
        label.Color = color ?? Color.White;
        label.OutlineColor = Outline;
        label.RaycastTarget = false;
        return label;
    }
}
