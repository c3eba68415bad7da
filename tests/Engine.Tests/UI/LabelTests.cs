/*
 * Checks text handling for labels: parsing colour tags, laying out wrapped and aligned lines,
 * shrinking text to a box, and reading font metrics. The parser and layout tests call TextLayout
 * directly and need no host, while the shrink tests create a host first because they put a Label
 * on a game object. Expected positions come from the font's own advances, so they do not depend on
 * fixed glyph widths.
 */
using Engine.Core;
using Engine.UI;

namespace Engine.Tests.UI;

public sealed class LabelTests
{
    [Fact]
    public void Parse_ColourTags_ColourTheirRunsAndLeaveOtherTagsLiteral()
    {
        // The closing tag returns to the enclosing colour, so d is red again after the green c.
        // Colours may have six or eight hex digits, and the unsupported b tag stays as text.
        var chars = TextLayout.Parse("a<color=#FF0000>b<color=#00FF00FF>c</color>d</color><b>", richText: true);

        Assert.Equal("abcd<b>", string.Concat(chars.Select(c => (char)c.Codepoint)));
        Assert.Null(chars[0].Color);
        Assert.Equal(Color.Red, chars[1].Color);
        Assert.Equal(new Color(0, 1, 0), chars[2].Color);
        Assert.Equal(Color.Red, chars[3].Color);
        Assert.Null(chars[4].Color);
    }

    [Theory]
    [InlineData("12", false)]
    [InlineData("1234", true)]
    public void ShrinkToFit_TextWiderThanTheBox_GetsSmallerOnOneLine(string text, bool shrinks)
    {
        using var host = EngineHost.CreateHeadless();
        var label = GameObject.Create<RectTransform>("Badge").AddComponent<Label>();
        label.Text = text;
        label.Font = Font.Bold;
        label.FontSize = 44f;
        label.WordWrap = false;
        label.ShrinkToFit = true;

        var layout = label.GetLayout(new System.Numerics.Vector2(68f, 80f));

        // One distinct top means one line: with wrapping off, a smaller font is the only way to
        // fit 68 units.
        Assert.Single(layout.Glyphs.Select(g => g.Top).Distinct());
        Assert.InRange(layout.Size.X, 0f, 68f + 1e-3f);
        Assert.Equal(shrinks, layout.FontSize < 44f);
    }

    [Theory]
    [InlineData("short words", false)]
    [InlineData("many more words than four lines of this narrow box can hold at the size asked for", true)]
    public void ShrinkToFit_WrappedTextTallerThanTheBox_GetsSmallerUntilItsLinesFit(string text, bool shrinks)
    {
        using var host = EngineHost.CreateHeadless();
        var label = GameObject.Create<RectTransform>("Hint").AddComponent<Label>();
        label.Text = text;
        label.FontSize = 40f;
        label.ShrinkToFit = true;

        var layout = label.GetLayout(new System.Numerics.Vector2(400f, 120f));

        Assert.InRange(layout.Size.Y, 0f, 120f + 1e-3f);
        // Text that already fits keeps the requested size, so shrinking must not touch the short
        // case.
        Assert.Equal(shrinks, layout.FontSize < 40f);
    }

    /// <summary>
    /// The opening tag has 15 characters, the x is 1 and the closing tag 8, which makes 24.
    /// </summary>
    [Fact]
    public void Parse_RichTextOff_KeepsTagsAsText() =>
        Assert.Equal(24, TextLayout.Parse("<color=#FF0000>x</color>", richText: false).Count);

    [Fact]
    public void Build_WordsWiderThanTheBox_WrapAtSpacesAndStackLines()
    {
        var font = Font.Regular;
        var word = font.Advance('m', 40) * 5;
        // A box 1.5 words wide holds one word but never two, so each word gets its own line.
        var layout = TextLayout.Build("mmmmm mmmmm mmmmm", true, font, 40, 1.25f, TextAlignment.UpperLeft, true, word * 1.5f, 500);

        var lineTops = layout.Glyphs.Select(g => g.Top).Distinct().ToArray();
        Assert.Equal([0f, 50f, 100f], lineTops);
        // The width is exactly one word, so the space at which a line breaks adds nothing.
        Assert.Equal(word, layout.Size.X, 1e-3f);
        // Lines are 40 · 1.25 = 50 apart, but the last adds only its font size: 2 · 50 + 40 = 140.
        Assert.Equal(140f, layout.Size.Y, 1e-3f);
        Assert.All(layout.Glyphs, g => Assert.InRange(g.X, 0f, word));
    }

    [Theory]
    [InlineData(TextAlignment.UpperLeft, 0f, 0f)]
    [InlineData(TextAlignment.MiddleCenter, 0.5f, 0.5f)]
    [InlineData(TextAlignment.LowerRight, 1f, 1f)]
    public void Build_Alignment_PlacesTheLineInTheBox(TextAlignment alignment, float xShare, float yShare)
    {
        var font = Font.Regular;
        var width = font.Advance('H', 50) + font.Advance('i', 50);
        var layout = TextLayout.Build("Hi", true, font, 50, 1.2f, alignment, false, 300, 200);

        Assert.Equal((300 - width) * xShare, layout.Glyphs[0].X, 1e-3f);
        // A single line is 50 high, the font size without the 1.2 spacing, so 150 units are left
        // to share out.
        Assert.Equal((200 - 50) * yShare, layout.Glyphs[0].Top, 1e-3f);
    }

    [Fact]
    public void Font_ShippedFile_ReadsRealMetrics()
    {
        var font = Font.Regular;

        Assert.True(font.IsLoaded, $"font missing at {font.Path}");
        // Real proportional metrics are needed here; a font with equal advances would fail.
        Assert.True(font.Advance('W', 1) > font.Advance('i', 1) * 2f);
        Assert.InRange(font.Ascent, 0.7f, 0.85f);
    }
}
