using System.Text.Json.Serialization;
using Engine.Core;
using Engine.Rendering;

namespace Tessaro.Core;

/// <summary>
/// A colour theme: colours, gradients and sprites keyed by tag (matched by id; the first entry wins).
/// Skins built from one tag manager have lists of equal length whose positions correspond.
/// </summary>
public class Skin
{
    private static readonly Gradient s_defaultGradient = new();

    public List<SkinColor> Colors = [];
    public List<SkinGradient> Gradients = [];
    public List<SkinSprite> Sprites = [];

    /// <summary>A skin constructed directly, with empty lists; <see cref="CreateInstance()"/> makes one as the content does.</summary>
    public Skin()
    {
    }

    [JsonIgnore]
    public string Name { get; set; } = "Skin";

    /// <summary>A new skin made the way content skins are: filled with defaults from the skins manager's tag manager.</summary>
    public static Skin CreateInstance() => CreateInstance(CurrentTagManager());

    internal static Skin CreateInstance(SkinsTagManager? skinsTagManager)
    {
        var skin = new Skin();
        skin.InitializeIfEmpty(skinsTagManager);
        return skin;
    }

    /// <summary>The asset-creation step: a skin with no colour entry yet is filled from the tag manager.</summary>
    internal void InitializeIfEmpty(SkinsTagManager? skinsTagManager)
    {
        if (Colors.Count == 0 && skinsTagManager is not null)
            Initialize(skinsTagManager);
    }

    public Color GetColor(SkinTag skinTag)
    {
        var i = IndexOf(Colors, skinTag, static e => e.SkinTag);
        return i < 0 ? Color.Clear : Colors[i].Color;
    }

    public void SetColor(SkinTag skinTag, Color color)
    {
        var i = IndexOf(Colors, skinTag, static e => e.SkinTag);
        if (i >= 0)
            Colors[i] = new SkinColor(skinTag, color);
    }

    public Gradient GetGradient(SkinTag skinTag)
    {
        var i = IndexOf(Gradients, skinTag, static e => e.SkinTag);
        return i < 0 ? s_defaultGradient : Gradients[i].Gradient ?? s_defaultGradient;
    }

    public void SetGradient(SkinTag skinTag, Gradient? gradient)
    {
        var i = IndexOf(Gradients, skinTag, static e => e.SkinTag);
        if (i >= 0)
            Gradients[i] = new SkinGradient(skinTag, gradient);
    }

    public List<Gradient?> GetGradients(SkinTag skinTag) =>
        [.. Gradients.Where(e => e.SkinTag == skinTag).Select(e => e.Gradient)];

    public Sprite? GetSprite(SkinTag skinTag)
    {
        var i = IndexOf(Sprites, skinTag, static e => e.SkinTag);
        return i < 0 ? null : Sprites[i].Sprite;
    }

    public void SetSprite(SkinTag skinTag, Sprite? sprite)
    {
        var i = IndexOf(Sprites, skinTag, static e => e.SkinTag);
        if (i >= 0)
            Sprites[i] = new SkinSprite(skinTag, sprite);
    }

    public List<Sprite?> GetSprites(SkinTag skinTag) =>
        [.. Sprites.Where(e => e.SkinTag == skinTag).Select(e => e.Sprite)];

    /// <summary>
    /// A new skin between <paramref name="left"/> and <paramref name="right"/>, paired by list position.
    /// Gradients are resampled into six opaque keys; sprites are not blended.
    /// </summary>
    public static Skin Lerp(Skin left, Skin right, float t) => Lerp(left, right, t, CurrentTagManager());

    internal static Skin Lerp(Skin left, Skin right, float t, SkinsTagManager? skinsTagManager)
    {
        t = Math.Clamp(t, 0f, 1f);
        var skin = CreateInstance(skinsTagManager);

        var colors = Math.Min(left.Colors.Count, right.Colors.Count);
        for (var i = 0; i < colors; i++)
        {
            var blended = new SkinColor(left.Colors[i].SkinTag, Blend(left.Colors[i].Color, right.Colors[i].Color, t));
            Put(skin.Colors, i, blended);
        }

        var gradients = Math.Min(left.Gradients.Count, right.Gradients.Count);
        for (var i = 0; i < gradients; i++)
        {
            var from = left.Gradients[i].Gradient ?? s_defaultGradient;
            var to = right.Gradients[i].Gradient ?? s_defaultGradient;
            var keys = new GradientColorKey[6];
            for (var k = 0; k < keys.Length; k++)
            {
                // Key 1 sits at 2/6, not 1/5: the blend keeps that spacing so themes look the same as before.
                var time = k == 0 ? 0f : (k + 1) / 6f;
                keys[k] = new GradientColorKey(Blend(from.Evaluate(time), to.Evaluate(time), t), time);
            }
            var gradient = new Gradient();
            gradient.SetKeys(keys, [new GradientAlphaKey(1f, 0f), new GradientAlphaKey(1f, 1f)]);
            Put(skin.Gradients, i, new SkinGradient(left.Gradients[i].SkinTag, gradient));
        }
        return skin;
    }

    /// <summary>Re-aligns the lists with the tag manager: its order, one entry per tag, existing values kept, duplicates and unlisted tags dropped.</summary>
    public void UpdateSkin(SkinsTagManager skinsTagManager)
    {
        Colors = Align(Colors, skinsTagManager.ColorSkinTagsContainer, static e => e.SkinTag, static tag => new SkinColor(tag, Color.White));
        Gradients = Align(Gradients, skinsTagManager.GradientSkinTagsContainer, static e => e.SkinTag, static tag => new SkinGradient(tag, new Gradient()));
        Sprites = Align(Sprites, skinsTagManager.SpriteSkinTagsContainer, static e => e.SkinTag, static tag => new SkinSprite(tag, null));
    }

    private void Initialize(SkinsTagManager skinsTagManager)
    {
        var colorTags = skinsTagManager.ColorSkinTagsContainer;
        var gradientTags = skinsTagManager.GradientSkinTagsContainer;
        var spriteTags = skinsTagManager.SpriteSkinTagsContainer;
        Colors = new List<SkinColor>(colorTags.Count);
        Gradients = new List<SkinGradient>(gradientTags.Count);
        Sprites = new List<SkinSprite>(spriteTags.Count);
        for (var i = 1; i < colorTags.Count; i++)
            Colors.Add(new SkinColor(colorTags[i], Color.White));
        for (var i = 1; i < gradientTags.Count; i++)
            Gradients.Add(new SkinGradient(gradientTags[i], new Gradient()));
        for (var i = 1; i < spriteTags.Count; i++)
            Sprites.Add(new SkinSprite(spriteTags[i], null));
    }

    private static SkinsTagManager? CurrentTagManager() =>
        EngineHost.Current is null ? null : SkinsManager.Instance?.SkinsTagManager;

    private static Color Blend(Color a, Color b, float t) =>
        new(a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t, a.A + (b.A - a.A) * t);

    // Skins longer than the tag manager's lists get their extra positions appended rather than lost.
    private static void Put<T>(List<T> list, int index, T value)
    {
        if (index < list.Count)
            list[index] = value;
        else
            list.Add(value);
    }

    private static int IndexOf<T>(List<T> list, SkinTag skinTag, Func<T, SkinTag> tagOf)
    {
        for (var i = 0; i < list.Count; i++)
            if (tagOf(list[i]) == skinTag)
                return i;
        return -1;
    }

    private static List<T> Align<T>(List<T> current, SkinsTagsContainer tags, Func<T, SkinTag> tagOf, Func<SkinTag, T> create)
    {
        var aligned = new List<T>(tags.Count);
        for (var i = 1; i < tags.Count; i++)
        {
            var found = IndexOf(current, tags[i], tagOf);
            aligned.Add(found >= 0 ? current[found] : create(tags[i]));
        }
        return aligned;
    }
}
