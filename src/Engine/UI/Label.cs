using System.Numerics;
using Engine.Core;

namespace Engine.UI;

/// <summary>
/// Text in its rectangle. <see cref="FontSize"/> is the line height in canvas units. Rich text
/// colours a run with <c>&lt;color=#RRGGBB&gt;…&lt;/color&gt;</c> (or #RRGGBBAA; nesting works);
/// other tags are shown as written. With <see cref="WordWrap"/> lines break at spaces to fit the
/// width (a word longer than the width breaks inside). An outline of <see cref="OutlineWidth"/>
/// canvas units is drawn around the glyphs when <see cref="OutlineColor"/> has alpha above 0.
/// Measuring uses the font file's metrics, so layout is the same with and without a window.
/// </summary>
public sealed class Label : Graphic
{
    // Wrapped text gives up shrinking at half its size: below that it is no longer read.
    private const float MinimumWrappedShrink = 0.5f;

    private TextLayout? _layout;
    private (string Text, float Width, float Height, float Size, TextAlignment Alignment, bool Wrap, bool Rich, Font Font, float Spacing) _key;

    public string Text { get; set; } = "";

    public Font Font { get; set; } = Font.Regular;

    public float FontSize { get; set; } = 36f;

    /// <summary>Distance between baselines as a multiple of <see cref="FontSize"/>.</summary>
    public float LineSpacing { get; set; } = 1.15f;

    public TextAlignment Alignment { get; set; } = TextAlignment.MiddleCenter;

    public bool WordWrap { get; set; } = true;

    /// <summary>
    /// Text that does not fit the rectangle is laid out at a smaller size that does: without wrapping,
    /// the size that fits its width; with wrapping, the largest size whose lines fit its height.
    /// </summary>
    public bool ShrinkToFit { get; set; }

    public bool RichText { get; set; } = true;

    public Color OutlineColor { get; set; } = Color.Clear;

    public float OutlineWidth { get; set; } = 3f;

    /// <summary>Width of the widest line and height of all lines in canvas units at the current rectangle's width.</summary>
    public Vector2 PreferredSize => PreferredSizeFor(WordWrap ? RectTransform?.Rect.Width : null);

    /// <summary>Width of the widest line and height of all lines when wrapped at <paramref name="width"/> canvas units.</summary>
    public Vector2 PreferredSizeAt(float width) => PreferredSizeFor(width);

    internal Vector2 PreferredSizeFor(float? width) =>
        TextLayout.Build(Text, RichText, Font, FontSize, LineSpacing, TextAlignment.UpperLeft, WordWrap && width is not null, width, 0f).Size;

    internal TextLayout GetLayout(Vector2 size)
    {
        var key = (Text, size.X, size.Y, FontSize, Alignment, WordWrap, RichText, Font, LineSpacing);
        if (_layout is null || key != _key)
        {
            _layout = TextLayout.Build(Text, RichText, Font, FittedFontSize(size), LineSpacing, Alignment, WordWrap, size.X, size.Y);
            _key = key;
        }
        return _layout;
    }

    private float FittedFontSize(Vector2 size)
    {
        if (!ShrinkToFit || !(size.X > 0f))
            return FontSize;
        if (!WordWrap)
        {
            var natural = PreferredSizeFor(null).X;
            return natural > size.X ? FontSize * size.X / natural : FontSize;
        }
        // A smaller size can take fewer lines, so the height does not shrink in proportion: step down.
        var fontSize = FontSize;
        while (fontSize > FontSize * MinimumWrappedShrink && WrappedHeight(fontSize, size.X) > size.Y)
            fontSize *= 0.95f;
        return fontSize;
    }

    private float WrappedHeight(float fontSize, float width) =>
        TextLayout.Build(Text, RichText, Font, fontSize, LineSpacing, TextAlignment.UpperLeft, true, width, 0f).Size.Y;

    internal override void ResetCopiedState()
    {
        base.ResetCopiedState();
        _layout = null;
    }
}
