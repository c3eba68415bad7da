/*
 * Pins the string helpers by input and expected output, without an engine host. Casing, display
 * labels, name filtering and enum parsing are theory rows, so a new edge case there is one more
 * row; splitting and colour tags are plain asserts. Where a row passes null to a text helper it
 * expects null back, not an exception.
 */
using Engine.Core;
using Tessaro.Assistance;

namespace Pellory.Tests.Util.Helpers;

public sealed class StringExtensionsTests
{
    public enum Shape
    {
        /// <summary>
        /// Being zero, this is also default(Shape), which the ToEnum overload without a fallback
        /// must return when parsing fails.
        /// </summary>
        None = 0,
        Cube = 1,
        WireSphere = 2,
    }

    [Theory]
    [InlineData("hello wORLD  foo", "Hello WORLD  Foo")]
    [InlineData(" lead", " Lead")]
    [InlineData("a\tb", "A\tB")]
    [InlineData("x", "X")]
    [InlineData("", "")]
    public void ToTitleCaseUnmodified_RaisesWordStartsOnly(string value, string expected) =>
        Assert.Equal(expected, value.ToTitleCaseUnmodified());

    [Fact]
    public void ToTitleCase_LowersTheRestOfEachWord() => Assert.Equal("Hello World", "hello wORLD".ToTitleCase());

    [Theory]
    [InlineData("SliderBackground", "Slider Background")]
    [InlineData("Slider Background", "Slider Background")]
    [InlineData("ABC", "A B C")]
    [InlineData("lower", "lower")]
    [InlineData("", "")]
    [InlineData(null, null)]
    public void ToDisplayValue_SpacesBeforeCapitals(string? value, string? expected) =>
        Assert.Equal(expected, value.ToDisplayValue());

    /// <summary>
    /// The length is cut only if the value ends with the tag: "SliderBackground" keeps all its
    /// letters at 6, while "ColorModule" at 7 loses one beyond the tag and leaves "Colo". A length
    /// past the start leaves nothing (10 on "Module"), and a negative one cuts nothing.
    /// </summary>
    [Theory]
    [InlineData("SliderBackgroundModule", "Module", 6, "[Module] Slider Background")]
    [InlineData("SliderBackground", "Module", 6, "[Module] Slider Background")]
    [InlineData("ColorModule", "Module", 7, "[Module] Colo")]
    [InlineData("Module", "Module", 10, "[Module] ")]
    [InlineData("Module", "Module", -2, "[Module] Module")]
    public void ToTaggedDisplayValue_StripsTagEndThenPrefixesTag(string value, string tag, int strip, string expected) =>
        Assert.Equal(expected, value.ToTaggedDisplayValue(tag, strip));

    [Fact]
    public void ToTaggedDisplayValue_WithoutLength_StripsTheTag() =>
        Assert.Equal("[Module] Slider Background", "SliderBackgroundModule".ToTaggedDisplayValue("Module"));

    [Theory]
    [InlineData("My Class(1)", "MyClass1")]
    [InlineData("{List}[0] x/y", "List0xy")]
    [InlineData("", "")]
    [InlineData(null, null)]
    public void ToValidClassName_DropsBracketsSpacesAndFileNameCharacters(string? value, string? expected) =>
        Assert.Equal(expected, value.ToValidClassName());

    [Theory]
    [InlineData("levels/level 1.json", "levelslevel 1.json")]
    [InlineData("a\0b", "ab")]
    [InlineData("", "")]
    [InlineData(null, null)]
    public void ToValidFileName_DropsInvalidCharacters(string? value, string? expected) =>
        Assert.Equal(expected, value.ToValidFileName());

    [Fact]
    public void Replace_SplitsAtEverySeparatorDropsEmptyPiecesAndJoins()
    {
        Assert.Equal("a-b-c", "a,,b;c".Replace(new[] { ',', ';' }, "-"));
        Assert.Equal("a-b-c", "a,,b;c".Replace(new[] { ",", ";" }, "-"));
        // Four dashes are two separators with an empty piece between them, and the ends give empty
        // pieces too; all are dropped, so a single "+" remains.
        Assert.Equal("a+b", "--a----b--".Replace(new[] { "--" }, "+"));
    }

    [Fact]
    public void SetColor_WrapsInColourTag_ColourAsRRGGBBAA()
    {
        Assert.Equal("<color=FF0000FF>hit</color>", "hit".SetColor(new Color(1f, 0f, 0f)));
        // Half of 255 is 127.5, which must round up to 128, hex 80; truncating would give 7F.
        Assert.Equal("<color=00800080>hit</color>", "hit".SetColor(new Color(0f, 0.5f, 0f, 0.5f)));
        Assert.Equal("<color=#123>hit</color>", "hit".SetColor("#123"));
    }

    [Theory]
    [InlineData("WireSphere", true, Shape.Cube, Shape.WireSphere)]
    [InlineData("wiresphere", true, Shape.Cube, Shape.WireSphere)]
    [InlineData(" Cube ", false, Shape.None, Shape.Cube)]
    [InlineData("wiresphere", false, Shape.Cube, Shape.Cube)]
    [InlineData("2", true, Shape.Cube, Shape.Cube)]
    [InlineData("Pyramid", true, Shape.Cube, Shape.Cube)]
    [InlineData(null, true, Shape.Cube, Shape.Cube)]
    public void ToEnum_ParsesNamesElseFallsBack(string? value, bool ignoreCase, Shape fallback, Shape expected)
    {
        Assert.Equal(expected, value.ToEnum(fallback, ignoreCase));
        // A row whose expected value equals its fallback is read as a failed parse, so this
        // overload must give None. A row that parses successfully to its own fallback would
        // therefore fail here; give such a row a different fallback.
        Assert.Equal(expected == fallback ? default : expected, value.ToEnum<Shape>(ignoreCase));
    }
}
