/*
 * Turns a label's text into placed glyphs in two stages. Parse reduces the string to code points
 * with their colours, so colour tags take up no width. Build then walks that list once to cut it
 * into lines, held as index ranges with widths, and again to align each line and place its glyphs.
 * Both walks measure with the same font and size, so the wrapping and the final positions agree.
 */
using System.Numerics;
using System.Text;
using Engine.Core;

namespace Engine.UI;

/// <summary>Glyph positions of a label's text, in canvas units from the rectangle's top-left, y down.</summary>
internal sealed class TextLayout
{
    public readonly List<Glyph> Glyphs = [];

    /// <summary>Width of the widest line and height of all lines.</summary>
    public Vector2 Size;

    /// <summary>The line height the glyphs were placed for.</summary>
    public float FontSize;

    public readonly record struct Glyph(int Codepoint, float X, float Top, Color? Color);

    /// <summary>
    /// Lays out <paramref name="text"/> in a box of <paramref name="width"/> × <paramref name="height"/>
    /// (wrapping at word boundaries when <paramref name="wrap"/>; a null width never wraps).
    /// </summary>
    public static TextLayout Build(string text, bool richText, Font font, float size, float lineSpacing, TextAlignment alignment,
        bool wrap, float? width, float height)
    {
        var chars = Parse(text, richText);
        var layout = new TextLayout { FontSize = size };
        var lines = new List<(int Start, int End, float Width)>();
        var lineStart = 0;
        var lineWidth = 0f;
        // Index of the latest space in the current line, or -1; widthAtBreak is the line's width
        // before that space.
        var lastBreak = -1;
        var widthAtBreak = 0f;
        for (var i = 0; i < chars.Count; i++)
        {
            var (cp, _) = chars[i];
            if (cp == '\n')
            {
                lines.Add((lineStart, i, lineWidth));
                lineStart = i + 1;
                lineWidth = 0f;
                lastBreak = -1;
                continue;
            }
            var advance = font.Advance(cp, size);
            if (cp == ' ')
            {
                lastBreak = i;
                widthAtBreak = lineWidth;
            }
            // A space never starts a wrap, so it may overhang the edge, and i > lineStart leaves
            // at least one character on a line however narrow the box is. With advances of 10 and
            // a width of 50, "hello world" wraps at the w: 60 + 10 > 50, so the first line is 0 to
            // 5 with width 50 and the next starts at 6.
            if (wrap && width is { } limit && lineWidth + advance > limit && i > lineStart && cp != ' ')
            {
                if (lastBreak > lineStart)
                {
                    lines.Add((lineStart, lastBreak, widthAtBreak));
                    lineStart = lastBreak + 1;
                    lineWidth = 0f;
                    // The characters between the break and i were already passed, so their widths
                    // are summed again; the one at i is added below.
                    for (var k = lineStart; k < i; k++)
                        lineWidth += font.Advance(chars[k].Codepoint, size);
                }
                else
                {
                    // With no usable space in the line, the word is split before character i.
                    lines.Add((lineStart, i, lineWidth));
                    lineStart = i;
                    lineWidth = 0f;
                }
                lastBreak = -1;
            }
            lineWidth += advance;
        }
        // Added even when empty, so empty text still measures one line high.
        lines.Add((lineStart, chars.Count, lineWidth));

        var lineHeight = size * lineSpacing;
        // The last line counts its size without spacing: size 20, spacing 1.5 and three lines give
        // 20 + 30 * 2 = 80.
        var total = size + lineHeight * (lines.Count - 1);
        // The enum runs in rows of three: MiddleRight is 5, so column 2 and row 1.
        var column = (int)alignment % 3;
        var row = (int)alignment / 3;
        // Without a width, centred and right-aligned lines extend to the left of x = 0.
        var boxWidth = width ?? 0f;
        var top = row switch { 0 => 0f, 1 => (height - total) * 0.5f, _ => height - total };
        var widest = 0f;
        for (var l = 0; l < lines.Count; l++)
        {
            var (start, end, w) = lines[l];
            // A trailing space measured into a wrapped line would push right-aligned text off centre.
            while (end > start && chars[end - 1].Codepoint == ' ')
                w -= font.Advance(chars[--end].Codepoint, size);
            widest = MathF.Max(widest, w);
            var x = column switch { 0 => 0f, 1 => (boxWidth - w) * 0.5f, _ => boxWidth - w };
            var y = top + l * lineHeight;
            for (var i = start; i < end; i++)
            {
                var (cp, color) = chars[i];
                if (cp != ' ')
                    layout.Glyphs.Add(new Glyph(cp, x, y, color));
                x += font.Advance(cp, size);
            }
        }
        layout.Size = new Vector2(widest, total);
        return layout;
    }

    /// <summary>Code points with their rich-text colour; tags other than well-formed colour tags stay literal.</summary>
    public static List<(int Codepoint, Color? Color)> Parse(string text, bool richText)
    {
        var result = new List<(int, Color?)>(text.Length);
        var colors = new Stack<Color>();
        var i = 0;
        while (i < text.Length)
        {
            if (richText && text[i] == '<')
            {
                var close = text.IndexOf('>', i);
                if (close > i)
                {
                    var tag = text.AsSpan(i + 1, close - i - 1);
                    // A colour that does not parse falls through, and the tag is kept as text from
                    // its '<' on.
                    if (tag.StartsWith("color=", StringComparison.OrdinalIgnoreCase) && Color.TryParseHex(tag[6..].Trim('"').ToString(), out var c))
                    {
                        colors.Push(c);
                        i = close + 1;
                        continue;
                    }
                    if (tag.Equals("/color", StringComparison.OrdinalIgnoreCase))
                    {
                        // A closing tag with no open colour is dropped from the text as well.
                        colors.TryPop(out _);
                        i = close + 1;
                        continue;
                    }
                }
            }
            var rune = Rune.GetRuneAt(text, i);
            result.Add((rune.Value, colors.Count > 0 ? colors.Peek() : null));
            i += rune.Utf16SequenceLength;
        }
        return result;
    }
}
