using Engine.Core;
using Tessaro.Core;

namespace Pellory.Tests.Skins;

/// <summary>Tag managers and skins built by hand, and a host with a skins manager holding them.</summary>
internal static class SkinFixture
{
    public static SkinTag ColorTag(string name) => new(name, SkinTag.SkinTagType.Color);

    public static SkinTag GradientTag(string name) => new(name, SkinTag.SkinTagType.Gradient);

    public static SkinsTagManager TagManager(string[] colors, string[]? gradients = null)
    {
        var manager = new SkinsTagManager();
        manager.ColorSkinTagsContainer.Add(SkinTag.NotSetColor, false);
        manager.GradientSkinTagsContainer.Add(SkinTag.NotSetGradient, false);
        manager.SpriteSkinTagsContainer.Add(SkinTag.NotSetSprite, false);
        foreach (var name in colors)
            manager.ColorSkinTagsContainer.Add(ColorTag(name), true);
        foreach (var name in gradients ?? [])
            manager.GradientSkinTagsContainer.Add(GradientTag(name), true);
        return manager;
    }

    /// <summary>A skin whose colour entries are <paramref name="colors"/> in order, tagged "C0", "C1", ...</summary>
    public static Skin SkinWithColors(params Color[] colors)
    {
        var skin = new Skin();
        for (var i = 0; i < colors.Length; i++)
            skin.Colors.Add(new SkinColor(ColorTag("C" + i), colors[i]));
        return skin;
    }

    public static EngineHost Host(string? dataDirectory = null)
    {
        return EngineHost.CreateHeadless(dataDirectory);
    }

    /// <summary>A skins manager on its own object with <paramref name="skins"/>, not yet past its first frame.</summary>
    public static SkinsManager CreateManager(SkinsTagManager tags, float lerpTime, params Skin[] skins)
    {
        var manager = new GameObject("Skins").AddComponent<SkinsManager>();
        manager.skinsTagManager = tags;
        manager.skins = [.. skins];
        manager.lerpTime = lerpTime;
        return manager;
    }

    /// <summary>A skins manager past its first frame: without a level manager it has changed to its first skin.</summary>
    public static SkinsManager StartedManager(EngineHost host, SkinsTagManager tags, float lerpTime, params Skin[] skins)
    {
        var manager = CreateManager(tags, lerpTime, skins);
        host.StepFrames(1);
        return manager;
    }

    public static void AssertColor(Color expected, Color actual, string because = "")
    {
        const float tolerance = 1e-5f;
        Assert.True(
            MathF.Abs(expected.R - actual.R) < tolerance && MathF.Abs(expected.G - actual.G) < tolerance &&
            MathF.Abs(expected.B - actual.B) < tolerance && MathF.Abs(expected.A - actual.A) < tolerance,
            $"expected {expected} but got {actual} {because}");
    }
}
