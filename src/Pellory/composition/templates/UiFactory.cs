using System.Numerics;
using Engine.Core;
using Engine.UI;
using Pellory.Composition.Loading;

namespace Pellory.Composition.Templates;

/// <summary>
/// Rectangles, images and labels for the canvases that scenes and templates build (canvas units,
/// 1080 × 1920). A canvas is never shorter than 1920 units, so on a wide window the layouts made for
/// the portrait height still fit instead of running into one another.
/// </summary>
internal static class UiFactory
{
    public static RectTransform Canvas(string name, int sortingOrder)
    {
        var go = GameObject.Create<RectTransform>(name);
        var canvas = go.AddComponent<Canvas>();
        canvas.SortingOrder = sortingOrder;
        canvas.KeepReferenceHeight = true;
        return (RectTransform)go.Transform;
    }

    public static RectTransform Rect(RectTransform parent, string name)
    {
        var go = GameObject.Create<RectTransform>(name, parent);
        return (RectTransform)go.Transform;
    }

    /// <summary>A rectangle covering its parent.</summary>
    public static RectTransform Stretched(RectTransform parent, string name)
    {
        var rect = Rect(parent, name);
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.One;
        rect.SizeDelta = Vector2.Zero;
        return rect;
    }

    /// <summary>A rectangle of <paramref name="size"/> whose pivot sits at <paramref name="position"/> from <paramref name="anchor"/> of the parent.</summary>
    public static RectTransform Placed(RectTransform parent, string name, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var rect = Rect(parent, name);
        rect.AnchorMin = rect.AnchorMax = rect.Pivot = anchor;
        rect.AnchoredPosition = position;
        rect.SizeDelta = size;
        return rect;
    }

    /// <summary>White text with a dark outline, for the play area.</summary>
    public static Label Text(RectTransform rect, string text, float size, Font font)
    {
        var label = rect.GameObject.AddComponent<Label>();
        label.Text = text;
        label.FontSize = size;
        label.Font = font;
        label.Color = Color.White;
        label.OutlineColor = Palette.Outline;
        label.OutlineWidth = 4f;
        label.RaycastTarget = false;
        return label;
    }

    public static RectTransform Rect(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size, Vector2? pivot = null)
    {
        var rect = (RectTransform)GameObject.Create<RectTransform>(name, parent).Transform;
        rect.AnchorMin = rect.AnchorMax = anchor;
        rect.Pivot = pivot ?? new Vector2(0.5f, 0.5f);
        rect.AnchoredPosition = position;
        rect.SizeDelta = size;
        return rect;
    }

    public static void Stretch(RectTransform rect)
    {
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
        var rect = Rect(name, parent, new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        Stretch(rect);
        var label = rect.GameObject.AddComponent<Label>();
        label.Text = text;
        label.FontSize = size;
        label.Alignment = alignment;
        label.Font = font;
        label.Color = color ?? Color.White;
        label.OutlineColor = Palette.Outline;
        label.RaycastTarget = false;
        return label;
    }
}
