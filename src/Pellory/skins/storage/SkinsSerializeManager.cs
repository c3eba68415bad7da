using System.Text.Json;
using Engine.Diagnostics;
using Engine.Rendering;
using Engine.Storage;

namespace Tessaro.Core;

/// <summary>
/// Writes the skins manager's list to the persistent store as JSON and reads it back: the saved
/// set under "Skin " + i and "SkinCount", the default snapshot under the same keys prefixed by
/// "Default". The count governs every read; texts beyond it are left in the store and ignored.
/// </summary>
public class SkinsSerializeManager : BehaviourSingleton<SkinsSerializeManager>
{
    public const string DEFAULT_KEY = "Default";
    public const string SKINS_COUNT_KEY = "SkinCount";
    public const string SKINS_PREFIX_KEY = "Skin";

    /// <summary>Sprites that stored references may name, beside those of the skins currently loaded.</summary>
    internal List<Sprite> knownSprites = [];

    public void SaveCurrentSkins() => SerializeSkins(false);

    public void ResetSkin(int index)
    {
        if (SkinsManager.Instance is not { } manager)
            return;
        if (index < 0 || index >= manager.Skins.Count)
        {
            Log.Warning($"ResetSkin({index}): the skins manager holds {manager.Skins.Count} skins; nothing is reset.");
            return;
        }
        manager.Skins[index] = LoadSkin(index, true);
    }

    public void ResetSkins()
    {
        LoadSkins(true);
        SetSerializedSkinsCount(0, false);
    }

    internal static string GetSkinKey(int index, bool isDefault) =>
        (isDefault ? DEFAULT_KEY : "") + SKINS_PREFIX_KEY + " " + index.ToString(System.Globalization.CultureInfo.InvariantCulture);

    internal static string GetSerializedSkinsCountKey(bool isDefault) => (isDefault ? DEFAULT_KEY : "") + SKINS_COUNT_KEY;

    /// <summary>
    /// The stored count, checked the way <see cref="SerializeSkins"/> writes it: never negative, and
    /// with a text under every key below it. A count that fails either (an edited or damaged store)
    /// is logged and reads as 0, so the shipped skins stay instead of blank or missing ones.
    /// </summary>
    internal static int GetSerializedSkinsCount(bool isDefault)
    {
        var key = GetSerializedSkinsCountKey(isDefault);
        var count = KeyValueStore.GetInt(key, 0, 0, int.MaxValue);
        // Bounded by the keys the store holds: the walk stops at the first missing text.
        for (var i = 0; i < count; i++)
        {
            if (KeyValueStore.GetString(GetSkinKey(i, isDefault), "").Length > 0)
                continue;
            Log.Warning($"Stored '{key}' counts {count} skins but '{GetSkinKey(i, isDefault)}' holds no skin; the stored set is not used.");
            return 0;
        }
        return count;
    }

    internal static void SetSerializedSkinsCount(int count, bool isDefault) => KeyValueStore.SetInt(GetSerializedSkinsCountKey(isDefault), count);

    internal static bool AreSkinsSet(bool isDefault) => GetSerializedSkinsCount(isDefault) != 0;

    internal static void SaveSkin(int index, Skin skin, bool isDefault) =>
        KeyValueStore.SetString(GetSkinKey(index, isDefault), SkinJson.Write(skin));

    internal void SerializeSkins(bool isDefault)
    {
        if (SkinsManager.Instance is not { } manager)
            return;
        var skins = manager.Skins;
        for (var i = 0; i < skins.Count; i++)
            SaveSkin(i, skins[i], isDefault);
        SetSerializedSkinsCount(skins.Count, isDefault);
        KeyValueStore.Save();
    }

    internal Skin LoadSkin(int index, bool isDefault) => LoadSkin(index, isDefault, SpriteResolver());

    internal void LoadSkins(bool isDefault)
    {
        if (SkinsManager.Instance is not { } manager)
            return;
        var count = GetSerializedSkinsCount(isDefault);
        // Resolve sprite names before the list is emptied: the skins being replaced hold the loaded sprites.
        var resolve = SpriteResolver();
        manager.Skins.Clear();
        Log.Info("Trying to load " + count + " skins");
        for (var i = 0; i < count; i++)
            manager.Skins.Add(LoadSkin(i, isDefault, resolve));
    }

    internal void TryToLoadSkins(bool isDefault)
    {
        if (AreSkinsSet(isDefault))
            LoadSkins(isDefault);
    }

    internal void TryToLoadDefaultSkins() => TryToLoadSkins(true);

    internal void TryToLoadCustomSkins() => TryToLoadSkins(false);

    internal void TryToSerializeDefaultSkins()
    {
        if (!AreSkinsSet(true))
            SerializeSkins(true);
    }

    private static Skin LoadSkin(int index, bool isDefault, Func<string, Sprite?> resolveSprite)
    {
        var key = GetSkinKey(index, isDefault);
        var text = KeyValueStore.GetString(key, "");
        var skin = new Skin { Name = SKINS_PREFIX_KEY + " " + index.ToString(System.Globalization.CultureInfo.InvariantCulture) };
        if (text.Length == 0)
            return skin;
        try
        {
            SkinJson.Overwrite(skin, text, resolveSprite);
        }
        catch (JsonException e)
        {
            skin.Colors = [];
            skin.Gradients = [];
            skin.Sprites = [];
            Log.Error($"Stored skin '{key}' is malformed at {e.Path ?? "$"}: {e.Message} The skin is left empty.");
        }
        return skin;
    }

    private Func<string, Sprite?> SpriteResolver()
    {
        var byName = new Dictionary<string, Sprite>(StringComparer.Ordinal);
        foreach (var sprite in knownSprites)
            byName.TryAdd(sprite.Name, sprite);
        if (SkinsManager.Instance is { } manager)
            foreach (var skin in manager.Skins)
                foreach (var entry in skin.Sprites)
                    if (entry.Sprite is { } sprite)
                        byName.TryAdd(sprite.Name, sprite);
        return name => byName.GetValueOrDefault(name);
    }
}
