/*
 * Checks how a manager's skins are written to the key-value store as JSON text and read back. Each
 * skin has its own numbered key, and a separate count says how many to read. Current skins and the
 * default snapshot use different key prefixes, so a reset can restore the defaults after the
 * current skins were overwritten. The store is reached through static calls, so each test opens
 * its host before touching it, and some tests write the text by hand to control exactly what is
 * loaded.
 */
using Engine.Core;
using Engine.Diagnostics;
using Engine.Rendering;
using Engine.Storage;
using Tessaro.Core;
using static Pellory.Tests.Skins.SkinFixture;

namespace Pellory.Tests.Skins.Storage;

public class SkinsSerializeManagerTests
{
    private static readonly SkinsTagManager s_tags = TagManager(["C0"], ["G"]);

    /// <summary>
    /// The storage component sits on the manager's own object. Called without skins, it gives an
    /// empty manager for tests that put their own text in the store.
    /// </summary>
    private static (SkinsManager Manager, SkinsSerializeManager Storage) Create(params Skin[] skins)
    {
        var manager = CreateManager(s_tags, 0f, skins);
        var storage = manager.GameObject.AddComponent<SkinsSerializeManager>();
        return (manager, storage);
    }

    /// <summary>
    /// Saving fewer skins lowers the count from 3 to 2 but does not delete "Skin 2". Loading goes
    /// by the count, so the leftover text is not read.
    /// </summary>
    [Fact]
    public void SaveThreeThenTwo_CountGovernsAndTheThirdTextStays()
    {
        // Declared before the host, so the host is disposed first and the folder it uses is
        // removed after it.
        using var data = new TempDirectory();
        using var host = Host(data.Path);
        var (manager, storage) = Create(SkinWithColors(Color.Red), SkinWithColors(Color.Green), SkinWithColors(Color.Blue));

        storage.SaveCurrentSkins();
        Assert.Equal(3, KeyValueStore.GetInt("SkinCount"));
        Assert.All(new[] { "Skin 0", "Skin 1", "Skin 2" }, key => Assert.True(KeyValueStore.HasKey(key), key));

        manager.skins = [SkinWithColors(Color.White), SkinWithColors(Color.Black)];
        storage.SaveCurrentSkins();
        storage.LoadSkins(false);

        Assert.Equal(2, KeyValueStore.GetInt("SkinCount"));
        Assert.True(KeyValueStore.HasKey("Skin 2"));
        Assert.Equal(["Skin 0", "Skin 1"], manager.Skins.Select(s => s.Name));
        Assert.Equal(Color.Black, manager.Skins[1].Colors[0].Color);
        // An ordinary save must not create the default snapshot.
        Assert.False(KeyValueStore.HasKey("DefaultSkinCount"));
    }

    /// <summary>
    /// Compares the whole text, so renaming a field, reordering the fields or leaving out the empty
    /// lists fails here. Text that is already stored depends on this shape.
    /// </summary>
    [Fact]
    public void StoredText_HasTheFieldNamesAndNestingOfTheStore()
    {
        using var host = Host();
        var skin = SkinWithColors(new Color(1f, 0f, 0.5f, 1f));

        // The last argument selects the "DefaultSkin" keys instead of the "Skin" ones. The method
        // is static, so no manager is needed.
        SkinsSerializeManager.SaveSkin(0, skin, true);

        var id = ColorTag("C0").Id;
        Assert.Equal(
            $"{{\"Colors\":[{{\"SkinTag\":{{\"name\":\"C0\",\"id\":{id},\"skinTagType\":1}},\"Color\":{{\"r\":1,\"g\":0,\"b\":0.5,\"a\":1}}}}],\"Gradients\":[],\"Sprites\":[]}}",
            KeyValueStore.GetString("DefaultSkin 0"));
    }

    [Fact]
    public void SaveAndLoad_GradientsAndSpriteReferences_ReadBackWhatWasWritten()
    {
        using var host = Host();
        var sprite = Sprite.Create(new Texture2D(4, 4, "Sky"));
        var gradient = new Gradient { Mode = GradientMode.Fixed };
        // 0.4 has no exact float form, so the exact key comparison below passes only if the text
        // reads back to the same float.
        gradient.SetKeys([new(Color.Red, 0f), new(new Color(0.25f, 0.5f, 0.75f), 0.4f)], [new(0.5f, 0f), new(1f, 1f)]);
        var skin = SkinWithColors(Color.Green);
        skin.Gradients.Add(new SkinGradient(GradientTag("G"), gradient));
        skin.Sprites.Add(new SkinSprite(new SkinTag("S", SkinTag.SkinTagType.Sprite), sprite));
        // A tag without a sprite must keep its place in the list and come back as null.
        skin.Sprites.Add(new SkinSprite(new SkinTag("None", SkinTag.SkinTagType.Sprite), null));
        var (manager, storage) = Create(skin);

        storage.SaveCurrentSkins();
        storage.LoadSkins(false);

        var loaded = manager.Skins.Single();
        Assert.NotSame(skin, loaded);
        Assert.Equal(skin.Colors, loaded.Colors);
        var read = loaded.GetGradient(GradientTag("G"));
        Assert.Equal(GradientMode.Fixed, read.Mode);
        Assert.Equal(gradient.ColorKeys, read.ColorKeys);
        Assert.Equal(gradient.AlphaKeys, read.AlphaKeys);
        // The same sprite object comes back: the store holds a reference to it, not its pixels.
        Assert.Same(sprite, loaded.GetSprite(new SkinTag("S", SkinTag.SkinTagType.Sprite)));
        Assert.Null(loaded.Sprites[1].Sprite);
    }

    /// <summary>
    /// The stored name is "Renamed" but the id is that of Button. Looking up Button still finds
    /// green, so the id is taken from the text and not worked out again from the name. The text
    /// also leaves out the gradients, which must load as an empty list.
    /// </summary>
    [Fact]
    public void LoadedTag_KeepsItsStoredIdWhenTheNameChanged()
    {
        using var host = Host();
        var (manager, storage) = Create();
        KeyValueStore.SetInt("SkinCount", 1);
        KeyValueStore.SetString("Skin 0", $"{{\"Colors\":[{{\"SkinTag\":{{\"name\":\"Renamed\",\"id\":{SkinTag.Button.Id},\"skinTagType\":1}},\"Color\":{{\"r\":0,\"g\":1,\"b\":0,\"a\":1}}}}]}}");

        storage.TryToLoadCustomSkins();

        var tag = manager.Skins.Single().Colors.Single().SkinTag;
        Assert.Equal(("Renamed", SkinTag.Button.Id), (tag.Name, tag.Id));
        Assert.Equal(Color.Green, manager.Skins[0].GetColor(SkinTag.Button));
        Assert.Empty(manager.Skins[0].Gradients);
    }

    /// <summary>
    /// Covers a string where a number belongs, JSON that is cut off, and text that is not JSON.
    /// </summary>
    [Theory]
    [InlineData("{\"Colors\":[{\"SkinTag\":{\"name\":\"A\"},\"Color\":{\"r\":\"red\"}}]}")]
    [InlineData("{\"Colors\":[")]
    [InlineData("not json")]
    public void MalformedText_LeavesThatSkinEmptyAndLogsItsKey(string text)
    {
        using var host = Host();
        var (manager, storage) = Create();
        KeyValueStore.SetInt("SkinCount", 2);
        SkinsSerializeManager.SaveSkin(0, SkinWithColors(Color.Red), false);
        KeyValueStore.SetString("Skin 1", text);

        storage.LoadSkins(false);

        Assert.Equal(Color.Red, manager.Skins[0].GetColor(ColorTag("C0")));
        // The broken skin keeps its slot and its name, so the positions of the others do not
        // shift.
        Assert.Empty(manager.Skins[1].Colors);
        Assert.Equal("Skin 1", manager.Skins[1].Name);
        Assert.Contains(Log.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("'Skin 1'"));
    }

    /// <summary>
    /// The second snapshot call finds one already stored and leaves it, so the defaults stay red
    /// and green although the manager now holds three blue skins.
    /// </summary>
    [Fact]
    public void DefaultSnapshot_WrittenOnlyTheFirstTime_ResetsRestoreIt()
    {
        using var host = Host();
        var first = SkinWithColors(Color.Red);
        var (manager, storage) = Create(first, SkinWithColors(Color.Green));

        storage.TryToSerializeDefaultSkins();
        manager.skins = [SkinWithColors(Color.Blue), SkinWithColors(Color.Blue), SkinWithColors(Color.Blue)];
        storage.TryToSerializeDefaultSkins();
        storage.SaveCurrentSkins();

        // Restores only index 1, from the snapshot; index 0 keeps its blue.
        storage.ResetSkin(1);
        Assert.Equal(Color.Blue, manager.Skins[0].Colors[0].Color);
        Assert.Equal((Color.Green, "Skin 1"), (manager.Skins[1].Colors[0].Color, manager.Skins[1].Name));

        storage.ResetSkins();
        Assert.Equal([Color.Red, Color.Green], manager.Skins.Select(s => s.Colors[0].Color));
        // A full reset also sets the count of current skins to 0, from the 3 saved above.
        Assert.Equal(0, KeyValueStore.GetInt("SkinCount"));
        Assert.Contains(Log.Entries, e => e.Message == "Trying to load 2 skins");
    }

    [Fact]
    public void ResetSkins_WithoutDefaultSet_EmptiesTheListInPlace()
    {
        using var host = Host();
        var (manager, storage) = Create(SkinWithColors(Color.Red));
        // Held across the reset to show that the list is emptied and not replaced, so code that
        // keeps a reference to it sees the change.
        var list = manager.Skins;

        storage.ResetSkins();

        Assert.Same(list, manager.Skins);
        Assert.Empty(manager.Skins);
        Assert.True(KeyValueStore.HasKey("SkinCount"));
    }
}
