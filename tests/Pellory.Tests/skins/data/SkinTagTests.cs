/*
 * Checks how skin tags are identified and shown, and how the tag container stores them. A tag's Id
 * follows from its name, and lookups in skins go by that Id, so names matter for display but not
 * for matching. The container test covers duplicates, removal and the result for a tag that is
 * absent.
 */
using Tessaro.Core;

namespace Pellory.Tests.Skins.Data;

public class SkinTagTests
{
    /// <summary>
    /// Stored tags carry their Id and are matched by it, so a change in how Id is computed would
    /// cut existing data off from the tags in code. These fixed values guard against that.
    /// </summary>
    [Theory]
    [InlineData("NotSet", -1018465893)]
    [InlineData("Button", 1993771182)]
    [InlineData("", 371857150)]
    public void Id_KnownNames_MatchesStoredCheckValues(string name, int expected) =>
        Assert.Equal(expected, new SkinTag(name, SkinTag.SkinTagType.Undefined).Id);

    /// <summary>
    /// == and Equals(SkinTag) compare the Id alone, so NotSet tags of different types are equal.
    /// The cast to object picks the other overload, which needs the type to match as well.
    /// </summary>
    [Fact]
    public void NotSetTags_EqualById_ButObjectEqualityAlsoComparesType()
    {
        var notSetColor = new SkinTag("NotSet", SkinTag.SkinTagType.Color);

        Assert.True(notSetColor == SkinTag.NotSet);
        Assert.True(notSetColor == SkinTag.NotSetGradient);
        Assert.True(notSetColor.Equals(SkinTag.NotSetSprite));
        Assert.False(SkinTag.NotSet.Equals((object)SkinTag.NotSetColor));
        Assert.True(SkinTag.NotSetColor.Equals((object)notSetColor));
        Assert.False(SkinTag.Button == SkinTag.NotSet);
    }

    [Fact]
    public void StoredTag_WithAnotherNameButSameId_IsFoundByLookups()
    {
        // Built with Button's Id under another name, as a tag would be if its name changed after
        // it was stored.
        var renamed = new SkinTag("Renamed", SkinTag.Button.Id, SkinTag.SkinTagType.Color);
        var skin = new Skin();
        skin.Colors.Add(new SkinColor(renamed, Engine.Core.Color.Red));

        Assert.Equal(Engine.Core.Color.Red, skin.GetColor(SkinTag.Button));
    }

    /// <summary>
    /// The first letter gets no space and an existing space is not doubled. Each capital counts by
    /// itself, so a run such as "ABC" is spread out.
    /// </summary>
    [Theory]
    [InlineData("SliderBackground", "Slider Background")]
    [InlineData("Slider Background", "Slider Background")]
    [InlineData("ABC", "A B C")]
    [InlineData("button", "button")]
    [InlineData("", "")]
    public void ToString_InsertsSpaceBeforeInnerCapitals(string name, string expected) =>
        Assert.Equal(expected, new SkinTag(name, SkinTag.SkinTagType.Color).ToString());

    /// <summary>
    /// The default value bypasses the constructors, so there is no name to format, and ToString has
    /// to cope with that.
    /// </summary>
    [Fact]
    public void DefaultTag_WithoutName_DisplaysEmpty() => Assert.Equal("", default(SkinTag).ToString());

    [Fact]
    public void Container_AbsentTagAndDuplicates_IndexZeroAndNoSecondCopy()
    {
        var container = new SkinsTagsContainer();
        container.Add(SkinTag.NotSetColor, false);
        container.Add(SkinTag.Button, true);
        container.Add(SkinTag.Button, true);

        Assert.Equal(2, container.SkinTags.Length);
        Assert.Equal(1, container.FindIndex(SkinTag.Button));
        // A missing tag gives 0, not -1, and 0 is also the position of the NotSet tag added first.
        // Use Contains to tell absence from a real match.
        Assert.Equal(0, container.FindIndex(SkinTag.Text));
        Assert.True(container.Remove(SkinTag.Button));
        Assert.False(container.Contains(SkinTag.Button));
    }
}
