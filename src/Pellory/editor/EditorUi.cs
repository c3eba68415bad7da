using System.Numerics;
using Engine.Core;
using Engine.UI;
using Pellory.Composition.Loading;
using Pellory.Composition.Templates;

namespace Pellory.Editor;

/// <summary>The editor's small controls: dark translucent bands, flat buttons with a caption, plain labels (canvas units, 1080 × 1920).</summary>
internal static class EditorUi
{
    public static readonly Color BandColor = new(0.08f, 0.1f, 0.16f, 0.82f);
    public static readonly Color ButtonColor = Palette.Hex("#3A4560");
    public static readonly Color Armed = Palette.Hex("#E08A1E");
    public static readonly Color FaultColor = Palette.Hex("#E5484D");

    public static RectTransform Band(RectTransform canvas, string name, float top, float height)
    {
        var rect = UiFactory.Rect(canvas, name);
        rect.AnchorMin = new Vector2(0f, top > 0f ? 1f : 0f);
        rect.AnchorMax = new Vector2(1f, top > 0f ? 1f : 0f);
        rect.Pivot = new Vector2(0.5f, top > 0f ? 1f : 0f);
        rect.AnchoredPosition = Vector2.Zero;
        rect.SizeDelta = new Vector2(0f, height);
        UiFactory.Image(rect, BandColor, raycastTarget: true);
        return rect;
    }

    /// <summary>A button whose top-left corner sits at <paramref name="at"/> from its parent's top-left corner.</summary>
    public static Button Button(RectTransform parent, string caption, Vector2 at, Vector2 size, Action onClick, bool armed = false)
    {
        var rect = UiFactory.Rect(caption, parent, new Vector2(0f, 1f), at, size, new Vector2(0f, 1f));
        var image = UiFactory.Image(rect, armed ? Armed : ButtonColor, cornerRadius: 14f, raycastTarget: true);
        var button = rect.GameObject.AddComponent<Button>();
        button.TargetGraphic = image;
        button.OnClick.AddListener(onClick);
        var label = UiFactory.Label("Caption", rect, caption, 25f, TextAlignment.MiddleCenter, Font.Bold);
        label.OutlineWidth = 0f;
        // One word per line at most: a long word shrinks rather than breaks.
        label.ShrinkToFit = !caption.Contains(' ');
        label.WordWrap = caption.Contains(' ');
        return button;
    }

    /// <summary>A label whose bottom centre is placed in canvas units from the canvas's lower-left corner.</summary>
    public static Label Marker(RectTransform parent)
    {
        var label = UiFactory.Text(UiFactory.Rect("Marker", parent, Vector2.Zero, Vector2.Zero, new Vector2(640f, 120f), new Vector2(0.5f, 0f)), "", 30f, Font.Bold);
        label.Alignment = TextAlignment.LowerCenter;
        return label;
    }

    public static Label Text(RectTransform parent, string name, Vector2 at, Vector2 size, float fontSize)
    {
        var label = UiFactory.Text(UiFactory.Rect(name, parent, new Vector2(0f, 1f), at, size, new Vector2(0f, 1f)), "", fontSize, Font.Bold);
        label.Alignment = TextAlignment.MiddleLeft;
        label.OutlineWidth = 3f;
        return label;
    }
}
