using System.Numerics;
using Engine;

namespace Pellory.Content;

/// <summary>Small helpers for the scene builders' canvases (canvas units, 1080 × 1920).</summary>
internal static class UiFactory
{
    public static RectTransform Canvas(string name, int sortingOrder)
    {
        var go = GameObject.Create<RectTransform>(name);
        go.AddComponent<Canvas>().SortingOrder = sortingOrder;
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

    public static Image Fill(RectTransform rect, Color color, bool raycastTarget = false)
    {
        var image = rect.GameObject.AddComponent<Image>();
        image.Color = color;
        image.RaycastTarget = raycastTarget;
        return image;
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
}
