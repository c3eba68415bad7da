/*
 * Checks skins as data: looking up entries by tag, blending two skins with Skin.Lerp, and bringing
 * a skin's entries into line with a tag manager. Skins and tag managers come from SkinFixture,
 * which tags colours "C0", "C1" and so on in order. Lerp builds a new skin laid out by the tag
 * manager and fills it from both inputs. No host is needed, as nothing here depends on frames.
 */
using Engine.Core;
using Engine.Rendering;
using Tessaro.Core;
using static Pellory.Tests.Skins.SkinFixture;

namespace Pellory.Tests.Skins.Data;

public class SkinTests
{
    private static readonly Color s_left = new(0.2f, 0.4f, 0.6f, 1f);
    private static readonly Color s_right = new(1f, 0f, 0.2f, 0.5f);

    /// <summary>
    /// None of the lookups throws on a missing tag. The fallback gradient is one instance shared by
    /// different skins, so changing what GetGradient returns for a missing tag would affect them
    /// all.
    /// </summary>
    [Fact]
    public void Lookups_AbsentTag_TransparentBlackSharedDefaultGradientNoSprite()
    {
        var skin = SkinWithColors(Color.White);
        var missing = ColorTag("Missing");

        Assert.Equal(new Color(0f, 0f, 0f, 0f), skin.GetColor(missing));
        Assert.Same(skin.GetGradient(missing), new Skin().GetGradient(GradientTag("Other")));
        Assert.Null(skin.GetSprite(missing));
    }

    /// <summary>
    /// SetColor only updates an entry that is already there; it does not add one.
    /// </summary>
    [Fact]
    public void SetColor_AbsentTag_ChangesNothing()
    {
        var skin = SkinWithColors(Color.White);

        skin.SetColor(ColorTag("Missing"), Color.Red);

        Assert.Single(skin.Colors);
        Assert.Equal(Color.White, skin.Colors[0].Color);
    }

    /// <summary>
    /// t is limited to 0 to 1, so -3 gives the left skin and 7 the right. At 0.5 each channel is
    /// the mean, for example red (0.2 + 1) / 2 = 0.6 and alpha (1 + 0.5) / 2 = 0.75.
    /// </summary>
    [Theory]
    [InlineData(0f, 0.2f, 0.4f, 0.6f, 1f)]
    [InlineData(-3f, 0.2f, 0.4f, 0.6f, 1f)]
    [InlineData(7f, 1f, 0f, 0.2f, 0.5f)]
    [InlineData(0.5f, 0.6f, 0.2f, 0.4f, 0.75f)]
    public void Lerp_ColoursAtT_ClampedChannelBlend(float t, float r, float g, float b, float a)
    {
        var blended = Skin.Lerp(SkinWithColors(s_left), SkinWithColors(s_right), t, TagManager(["C0"]));

        AssertColor(new Color(r, g, b, a), blended.Colors[0].Color, $"at t = {t}");
    }

    /// <summary>
    /// The tag manager sets the number of entries, here five. Only the first three exist in both
    /// skins and get blended; the other two keep the white a new entry starts with, even though t =
    /// 1 and the right skin has red there.
    /// </summary>
    [Fact]
    public void Lerp_ListsOfDifferentLengths_BlendsCommonPositionsRestStayOpaqueWhite()
    {
        var tags = TagManager(["C0", "C1", "C2", "C3", "C4"]);
        var left = SkinWithColors(Color.Black, Color.Black, Color.Black);
        var right = SkinWithColors(Color.Red, Color.Red, Color.Red, Color.Red, Color.Red);

        var blended = Skin.Lerp(left, right, 1f, tags);

        Assert.Equal(5, blended.Colors.Count);
        for (var i = 0; i < 3; i++)
            AssertColor(Color.Red, blended.Colors[i].Color, $"at position {i}");
        Assert.Equal(Color.White, blended.Colors[3].Color);
        Assert.Equal(Color.White, blended.Colors[4].Color);
    }

    [Fact]
    public void Lerp_Gradients_SixOpaqueKeysAtFixedTimesBlendedBySampling()
    {
        var tag = GradientTag("G");
        var left = new Skin();
        var fade = Gradient.FromTo(Color.Black.WithAlpha(0f), Color.White);
        left.Gradients.Add(new SkinGradient(tag, fade));
        var right = new Skin();
        var red = new Gradient();
        // A single colour key makes the gradient red at every time, which keeps the expected blend
        // simple.
        red.SetKeys([new(Color.Red, 0.5f)], [new(1f, 0f)]);
        right.Gradients.Add(new SkinGradient(tag, red));

        var blended = Skin.Lerp(left, right, 0.5f, TagManager([], ["G"])).GetGradient(tag);

        // The blend samples both gradients at these times, which are not evenly spaced, as 1/6 is
        // absent. At 1/3 the expected colour is (2/3, 1/6, 1/6).
        float[] times = [0f, 1f / 3f, 0.5f, 2f / 3f, 5f / 6f, 1f];
        Assert.Equal(times.Length, blended.ColorKeys.Count);
        for (var k = 0; k < times.Length; k++)
        {
            var key = blended.ColorKeys[k];
            Assert.Equal(times[k], key.Time, 1e-6f);
            // Left is a grey ramp (time, time, time); right is red everywhere: halfway gives ((time + 1) / 2, time / 2, time / 2).
            AssertColor(new Color((times[k] + 1f) / 2f, times[k] / 2f, times[k] / 2f), key.Color with { A = 1f }, $"at key {k}");
        }
        // The left gradient starts with alpha 0, so blending alpha would give 0.5 here; the result
        // is opaque instead.
        Assert.Equal(1f, blended.Evaluate(0f).A);
        Assert.Equal(1f, blended.Evaluate(1f).A);
    }

    [Fact]
    public void Lerp_LeavesInputsUnchangedAndCarriesNoSprites()
    {
        var left = SkinWithColors(s_left);
        // The left skin gets a sprite so that the empty list at the end proves sprites are dropped
        // and not merely missing from the inputs.
        left.Sprites.Add(new SkinSprite(new SkinTag("S", SkinTag.SkinTagType.Sprite), Sprite.Create(new Texture2D(2, 2))));
        var right = SkinWithColors(s_right);

        var blended = Skin.Lerp(left, right, 0.5f, TagManager(["C0"]));

        Assert.Equal(s_left, left.Colors[0].Color);
        Assert.Equal(s_right, right.Colors[0].Color);
        Assert.Empty(blended.Sprites);
    }

    /// <summary>
    /// The result follows the manager's order: A had no entry and gets white, B keeps its first
    /// colour, red, and loses the green duplicate, and "Gone" is removed because the manager does
    /// not list it. The NotSet tags that the fixture adds get no entries.
    /// </summary>
    [Fact]
    public void UpdateSkin_DuplicateAndUnlistedTags_KeepsFirstEntryInManagerOrder()
    {
        var skin = new Skin();
        skin.Colors.Add(new SkinColor(ColorTag("B"), Color.Red));
        skin.Colors.Add(new SkinColor(ColorTag("Gone"), Color.Blue));
        skin.Colors.Add(new SkinColor(ColorTag("B"), Color.Green));

        skin.UpdateSkin(TagManager(["A", "B"], ["G"]));

        Assert.Equal(2, skin.Colors.Count);
        Assert.Equal((ColorTag("A"), Color.White), (skin.Colors[0].SkinTag, skin.Colors[0].Color));
        Assert.Equal((ColorTag("B"), Color.Red), (skin.Colors[1].SkinTag, skin.Colors[1].Color));
        Assert.Single(skin.Gradients);
        Assert.NotNull(skin.Gradients[0].Gradient);
        Assert.Empty(skin.Sprites);
    }

    [Fact]
    public void CreateInstance_FromTagManager_OneWhiteEntryPerTagAndOwnGradients()
    {
        var skin = Skin.CreateInstance(TagManager(["A", "B"], ["G", "H"]));

        Assert.Equal([ColorTag("A"), ColorTag("B")], skin.Colors.Select(c => c.SkinTag));
        Assert.All(skin.Colors, c => Assert.Equal(Color.White, c.Color));
        // Each entry needs its own gradient object, or editing one would change the other.
        Assert.NotSame(skin.Gradients[0].Gradient, skin.Gradients[1].Gradient);
    }
}
