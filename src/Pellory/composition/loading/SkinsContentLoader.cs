/*
 * Turns a skins folder into a SkinsContent and mounts the result on a host object. Load guards
 * Read, which works in a fixed order: the index, the theme documents it names, the tag manager,
 * and last the themes, since their entries are looked up among the tags. Open is the one way from
 * a path to a parsed document, and its null means that the fault is already logged and the caller
 * picks the fallback. The opened theme documents stay alive until the last theme is read, because
 * a JsonElement is only a view into its document. Install is a separate step, which takes the
 * finished content.
 */
using System.Text.Json;
using Engine.Core;
using Engine.Diagnostics;
using Engine.Rendering;
using Tessaro.Core;

namespace Pellory.Composition.Loading;

/// <summary>
/// Reads <c>content/skins</c>: "tags.json" ({ "Colors", "Gradients", "Sprites" }: arrays of tag names),
/// "skins.json" ({ "LerpTime", "LevelsPerSkin", "Themes": file names in level order }) and one file
/// per theme ({ "Name", "Colors": { tag: "#RRGGBB[AA]" }, "Gradients": { tag: [colours spread evenly] } }).
/// Every fault is logged with the file and the JSON path. A broken tag list falls back to the tags the
/// themes name; a broken index to every theme file of the folder in name order; a broken theme, or a
/// theme file name that is not a plain <see cref="ContentNames">content name</see>, is left out; with
/// no theme at all, or when reading fails in a way no check foresaw, one plain white skin keeps the
/// game running.
/// </summary>
public static class SkinsContentLoader
{
    /// <summary>
    /// Also the initial value of SkinsContent.LerpTime, so the fallback in Load, which sets no
    /// blend time, gets it too.
    /// </summary>
    public const float DefaultLerpTime = 0.6f;
    public const float MaxLerpTime = 10f;
    /// <summary>
    /// This name and IndexFileName are left out when the folder is scanned for themes; otherwise
    /// both files would be read as themes.
    /// </summary>
    public const string TagsFileName = "tags.json";
    public const string IndexFileName = "skins.json";

    private static readonly JsonDocumentOptions s_options = new()
    {
        AllowTrailingCommas = true,
        CommentHandling = JsonCommentHandling.Skip,
    };

    /// <summary>
    /// Read deals with the faults it expects. The catch takes the rest, such as Directory.GetFiles
    /// being denied access to the folder.
    /// </summary>
    public static SkinsContent Load(string directory)
    {
        try
        {
            return Read(directory);
        }
        catch (Exception e)
        {
            Log.Error($"Skins folder '{directory}': cannot be read ({e.GetType().Name}: {e.Message}); one plain white skin is used.");
            // Whatever Read had built is lost with the exception, so the white skin gets a new tag
            // manager holding only the not-set tags.
            var tags = NewTagManager();
            return new SkinsContent { TagManager = tags, Skins = [Skin.CreateInstance(tags)] };
        }
    }

    private static SkinsContent Read(string directory)
    {
        var index = ReadIndex(Path.Combine(directory, IndexFileName), directory);
        var themes = new List<(string Path, JsonElement Root)>();
        // Kept apart from themes because a document whose root is rejected must be disposed too;
        // that is why it is added before its root is checked.
        var documents = new List<JsonDocument>();
        foreach (var file in index.Themes)
        {
            var path = Path.Combine(directory, file);
            if (Open(path) is not { } document)
                continue;
            documents.Add(document);
            if (document.RootElement.ValueKind != JsonValueKind.Object)
            {
                Report(path, "$", $"expected a theme object but found {JsonKinds.Describe(document.RootElement.ValueKind)}; the theme is left out");
                continue;
            }
            themes.Add((path, document.RootElement));
        }

        try
        {
            // The fallback runs only on null. A tag file holding just {} gives a manager without
            // named tags, and each theme entry is then ignored as unknown.
            var tagManager = ReadTags(Path.Combine(directory, TagsFileName)) ?? TagsNamedBy(themes);
            // Keeps the index order with the broken themes closed up: of a, b and c with b
            // unreadable, a and c remain.
            var skins = new List<Skin>();
            foreach (var (path, root) in themes)
                skins.Add(ReadTheme(path, root, tagManager));
            // Unlike the fallback in Load, this one keeps the tags and the index settings that
            // were read.
            if (skins.Count == 0)
            {
                Log.Error($"Skins folder '{directory}': no theme could be loaded; one plain white skin is used.");
                skins.Add(Skin.CreateInstance(tagManager));
            }
            return new SkinsContent { TagManager = tagManager, Skins = skins, LerpTime = index.LerpTime, LevelsPerSkin = index.LevelsPerSkin };
        }
        finally
        {
            // Skins and tags must hold no JsonElement by now: reading one after its document is
            // disposed throws.
            foreach (var document in documents)
                document.Dispose();
        }
    }

    /// <summary>Puts the skins manager, the skin storage and the start-up step on <paramref name="host"/>, filled from <paramref name="content"/>.</summary>
    public static SkinsManager Install(GameObject host, SkinsContent content)
    {
        // The order matters: the manager's fields are filled first, and the storage goes on before
        // SkinsStartup, which looks up SkinsSerializeManager.Instance as it wakes and does nothing
        // but warn if it finds none.
        var manager = host.AddComponent<SkinsManager>();
        manager.skinsTagManager = content.TagManager;
        manager.skins = content.Skins;
        manager.lerpTime = content.LerpTime;
        manager.levelsPerSkin = content.LevelsPerSkin;
        host.AddComponent<SkinsSerializeManager>();
        host.AddComponent<SkinsStartup>();
        return manager;
    }

    /// <summary>
    /// Themes holds file names relative to the skins folder, and is empty when the folder has no
    /// theme file either.
    /// </summary>
    private sealed record Index(float LerpTime, int LevelsPerSkin, List<string> Themes);

    /// <summary>
    /// Each setting falls back on its own, so a bad LerpTime costs neither the theme list nor
    /// LevelsPerSkin.
    /// </summary>
    private static Index ReadIndex(string path, string directory)
    {
        // A missing folder gives an empty list instead of an exception. Ordinal order is the same
        // under every culture, but compares digits as characters: "t10.json" comes before
        // "t2.json".
        List<string> AllThemeFiles() =>
        [
            .. (Directory.Exists(directory) ? Directory.GetFiles(directory, "*.json") : [])
                .Select(Path.GetFileName).OfType<string>()
                .Where(name => name is not (TagsFileName or IndexFileName))
                .Order(StringComparer.Ordinal),
        ];

        using var document = Open(path);
        if (document is null || document.RootElement.ValueKind != JsonValueKind.Object)
        {
            // A null document was already reported by Open, so only a wrong root kind is reported
            // here.
            if (document is not null)
                Report(path, "$", $"expected an object but found {JsonKinds.Describe(document.RootElement.ValueKind)}");
            Log.Warning($"Skins index '{path}' is not usable; every theme file of the folder is used in name order.");
            return new Index(DefaultLerpTime, 1, AllThemeFiles());
        }

        var lerpTime = DefaultLerpTime;
        var levelsPerSkin = 1;
        List<string>? themes = null;
        foreach (var property in document.RootElement.EnumerateObject())
        {
            var at = "$." + property.Name;
            var value = property.Value;
            switch (property.Name)
            {
                // Both ends of the range pass: 0 and 10 are taken, while 10.5 is reported.
                case "LerpTime":
                    // A huge number reads as infinity, and a blend of infinite length never shows the new skin.
                    if (value.ValueKind == JsonValueKind.Number && value.GetSingle() is >= 0f and <= MaxLerpTime)
                        lerpTime = value.GetSingle();
                    else
                        Report(path, at, $"expected a number of seconds from 0 to {MaxLerpTime} but found {JsonKinds.Describe(value)}; {DefaultLerpTime} is used");
                    break;
                case "LevelsPerSkin":
                    // The kind is tested first because TryGetInt32 throws on anything but a
                    // number. It returns false for 2.5 or 3000000000, so fractions and overflow
                    // end in the report.
                    if (value.ValueKind == JsonValueKind.Number && value.TryGetInt32(out var levels) && levels >= 1)
                        levelsPerSkin = levels;
                    else
                        Report(path, at, "expected a whole number, 1 or more; 1 is used");
                    break;
                case "Themes":
                    themes = ReadNames(path, at, value);
                    // Runs from the end so that RemoveAt shifts only names already checked; going
                    // forwards, the name after a removed one would be skipped.
                    for (var i = themes.Count - 1; i >= 0; i--)
                    {
                        if (ContentNames.Problem(themes[i]) is { } problem)
                        {
                            Report(path, $"{at}[{i}]", $"{problem}; the theme is left out");
                            themes.RemoveAt(i);
                        }
                    }
                    break;
                default:
                    Log.Warning($"Skins index '{path}': {at}: unknown field, ignored.");
                    break;
            }
        }
        // Covers a missing field, a value that is not an array, an empty array and a list whose
        // names were all rejected.
        if (themes is null || themes.Count == 0)
        {
            Report(path, "$.Themes", "lists no theme file; every theme file of the folder is used in name order");
            themes = AllThemeFiles();
        }
        return new Index(lerpTime, levelsPerSkin, themes);
    }

    /// <summary>
    /// Null makes Read collect the tags from the themes instead. A fault inside one group costs
    /// only that group or entry.
    /// </summary>
    private static SkinsTagManager? ReadTags(string path)
    {
        using var document = Open(path);
        if (document is null)
            return null;
        if (document.RootElement.ValueKind != JsonValueKind.Object)
        {
            Report(path, "$", $"expected an object but found {JsonKinds.Describe(document.RootElement.ValueKind)}; the tags the themes name are used");
            return null;
        }

        var manager = NewTagManager();
        foreach (var property in document.RootElement.EnumerateObject())
        {
            var at = "$." + property.Name;
            // Undefined serves only as the mark of an unknown field here; no tag is stored with
            // it.
            var type = property.Name switch
            {
                "Colors" => SkinTag.SkinTagType.Color,
                "Gradients" => SkinTag.SkinTagType.Gradient,
                "Sprites" => SkinTag.SkinTagType.Sprite,
                _ => SkinTag.SkinTagType.Undefined,
            };
            if (type == SkinTag.SkinTagType.Undefined)
            {
                Log.Warning($"Skin tags '{path}': {at}: unknown field, ignored.");
                continue;
            }
            var names = ReadNames(path, at, property.Value);
            for (var i = 0; i < names.Count; i++)
            {
                if (!AddTag(manager, names[i], type))
                    Log.Warning($"Skin tags '{path}': {at}[{i}]: '{names[i]}' is listed more than once; the later entry is ignored.");
            }
        }
        return manager;
    }

    /// <summary>
    /// Themes usually repeat each other's tags, so the false that AddTag returns for a known one is
    /// ignored. Tags keep the order in which they are first met, and no sprite tags arise, since
    /// themes have no field for them.
    /// </summary>
    private static SkinsTagManager TagsNamedBy(List<(string Path, JsonElement Root)> themes)
    {
        var manager = NewTagManager();
        foreach (var (_, root) in themes)
        {
            foreach (var (field, type) in (ReadOnlySpan<(string, SkinTag.SkinTagType)>)[("Colors", SkinTag.SkinTagType.Color), ("Gradients", SkinTag.SkinTagType.Gradient)])
            {
                // TryGetProperty throws on anything but an object; Read lets only object roots
                // into themes.
                if (root.TryGetProperty(field, out var entries) && entries.ValueKind == JsonValueKind.Object)
                    foreach (var entry in entries.EnumerateObject())
                        AddTag(manager, entry.Name, type);
            }
        }
        return manager;
    }

    /// <summary>
    /// The not-set tag must be the first entry of each container: ReadEntries takes index 0 as "not
    /// found", and ReadTheme starts its check for missing values at 1.
    /// </summary>
    private static SkinsTagManager NewTagManager()
    {
        var manager = new SkinsTagManager();
        manager.ColorSkinTagsContainer.Add(SkinTag.NotSetColor, false);
        manager.GradientSkinTagsContainer.Add(SkinTag.NotSetGradient, false);
        manager.SpriteSkinTagsContainer.Add(SkinTag.NotSetSprite, false);
        return manager;
    }

    /// <summary>
    /// Keeps the common container and the one for the type in step: a new tag goes into both, a
    /// known one into neither, and false tells the caller so.
    /// </summary>
    private static bool AddTag(SkinsTagManager manager, string name, SkinTag.SkinTagType type)
    {
        var tag = new SkinTag(name, type);
        if (manager.AllSkinTagsContainer.Contains(tag))
            return false;
        manager.AllSkinTagsContainer.Add(tag, false);
        // The last arm stands for Sprite; callers pass only Color, Gradient or Sprite.
        var container = type switch
        {
            SkinTag.SkinTagType.Color => manager.ColorSkinTagsContainer,
            SkinTag.SkinTagType.Gradient => manager.GradientSkinTagsContainer,
            _ => manager.SpriteSkinTagsContainer,
        };
        container.Add(tag, false);
        return true;
    }

    private static Skin ReadTheme(string path, JsonElement root, SkinsTagManager tags)
    {
        var skin = Skin.CreateInstance(tags);
        // Set before the fields are read, so a missing or blank "Name" leaves it: "forest.json"
        // gives "forest".
        skin.Name = Path.GetFileNameWithoutExtension(path);
        // Ids of the known tags the theme names, from both sections, for the check for missing
        // values at the end.
        var coloured = new HashSet<int>();
        foreach (var property in root.EnumerateObject())
        {
            var at = "$." + property.Name;
            switch (property.Name)
            {
                case "Name":
                    if (property.Value.ValueKind == JsonValueKind.String && !string.IsNullOrWhiteSpace(property.Value.GetString()))
                        skin.Name = property.Value.GetString()!;
                    else
                        Report(path, at, "expected a non-empty name; the file name is used");
                    break;
                case "Colors":
                    // A null colour has been reported by ReadColor; the tag is then not set on the
                    // skin.
                    ReadEntries(path, at, property.Value, tags.ColorSkinTagsContainer, coloured, (tag, value, entryAt) =>
                    {
                        if (ReadColor(path, entryAt, value) is { } color)
                            skin.SetColor(tag, color);
                    });
                    break;
                case "Gradients":
                    ReadEntries(path, at, property.Value, tags.GradientSkinTagsContainer, coloured, (tag, value, entryAt) =>
                    {
                        if (ReadGradient(path, entryAt, value) is { } gradient)
                            skin.SetGradient(tag, gradient);
                    });
                    break;
                default:
                    Log.Warning($"Skin theme '{path}': {at}: unknown field, ignored.");
                    break;
            }
        }
        // Sprite tags are not checked, because a theme cannot give them a value.
        foreach (var container in (ReadOnlySpan<SkinsTagsContainer>)[tags.ColorSkinTagsContainer, tags.GradientSkinTagsContainer])
        {
            for (var i = 1; i < container.Count; i++)
                if (!coloured.Contains(container[i].Id))
                    Log.Warning($"Skin theme '{path}': gives no value for the tag '{container[i].Name}'; white is used.");
        }
        return skin;
    }

    /// <summary>
    /// Walks one section for both colours and gradients; the read callback does what differs. It
    /// gets the tag, the raw value and the JSON path to report faults under.
    /// </summary>
    private static void ReadEntries(string path, string at, JsonElement value, SkinsTagsContainer tags, HashSet<int> seen, Action<SkinTag, JsonElement, string> read)
    {
        if (value.ValueKind != JsonValueKind.Object)
        {
            Report(path, at, $"expected an object of tag names but found {JsonKinds.Describe(value.ValueKind)}; ignored");
            return;
        }
        foreach (var entry in value.EnumerateObject())
        {
            var entryAt = $"{at}.{entry.Name}";
            // Made only for the lookup, hence without a real type; the callback receives the
            // container's own tag.
            var tag = new SkinTag(entry.Name, SkinTag.SkinTagType.Undefined);
            if (tags.FindIndex(tag) == 0)
            {
                Log.Warning($"Skin theme '{path}': {entryAt}: no such tag in the tag list; ignored.");
                continue;
            }
            // Marked before the value is read, so a malformed value is reported once and not again
            // as a missing one.
            seen.Add(tag.Id);
            read(tags[tags.FindIndex(tag)], entry.Value, entryAt);
        }
    }

    /// <summary>
    /// Null means the fault is already reported. The kind is tested first because GetString throws
    /// on numbers, objects and arrays.
    /// </summary>
    private static Color? ReadColor(string path, string at, JsonElement value)
    {
        if (value.ValueKind == JsonValueKind.String && Color.TryParseHex(value.GetString(), out var color))
            return color;
        Report(path, at, "expected a colour \"#RRGGBB\" or \"#RRGGBBAA\"; white is used");
        return null;
    }

    private static Gradient? ReadGradient(string path, string at, JsonElement value)
    {
        if (value.ValueKind != JsonValueKind.Array || value.GetArrayLength() == 0)
        {
            Report(path, at, "expected an array of one or more colours; white is used");
            return null;
        }
        var colors = new List<Color>();
        var i = 0;
        foreach (var item in value.EnumerateArray())
        {
            // One bad colour rejects the whole gradient, as leaving it out would shift the
            // positions of the others. Colours after it are not looked at.
            if (ReadColor(path, $"{at}[{i++}]", item) is not { } color)
                return null;
            colors.Add(color);
        }
        // The number of gaps between colours: three colours give 2 and the positions 0, 0.5 and 1.
        // The minimum of 1 spares a single colour the division 0/0, which would be NaN, and puts
        // it at 0.
        var last = Math.Max(1, colors.Count - 1);
        var gradient = new Gradient();
        // The cast to float matters, as whole-number division would put each key before the last
        // at 0. Alpha keys share the colour keys' positions, so each colour's AA part takes effect
        // where the colour does.
        gradient.SetKeys(
            colors.Select((c, k) => new GradientColorKey(c, (float)k / last)),
            colors.Select((c, k) => new GradientAlphaKey(c.A, (float)k / last)));
        return gradient;
    }

    private static List<string> ReadNames(string path, string at, JsonElement value)
    {
        var names = new List<string>();
        if (value.ValueKind != JsonValueKind.Array)
        {
            Report(path, at, $"expected an array of names but found {JsonKinds.Describe(value.ValueKind)}; ignored");
            return names;
        }
        // Counts rejected items too, so a report points at the entry in the file: in ["a", "",
        // "b"] the fault is at [1].
        var i = 0;
        foreach (var item in value.EnumerateArray())
        {
            if (item.ValueKind == JsonValueKind.String && !string.IsNullOrWhiteSpace(item.GetString()))
                names.Add(item.GetString()!);
            else
                Report(path, $"{at}[{i}]", $"expected a non-empty name but found {JsonKinds.Describe(item.ValueKind)}; left out");
            i++;
        }
        return names;
    }

    /// <summary>
    /// The caller owns the returned document and must dispose it.
    /// </summary>
    private static JsonDocument? Open(string path)
    {
        string text;
        try
        {
            text = File.ReadAllText(path);
        }
        catch (Exception e)
        {
            Report(path, "$", $"cannot be read ({e.Message})");
            return null;
        }
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(text, s_options);
        }
        catch (JsonException e)
        {
            // The exception counts lines and bytes from 0; editors count from 1.
            Report(path, JsonFaultPath.Find(text), $"is not valid JSON (line {e.LineNumber + 1}, byte {e.BytePositionInLine + 1})");
            return null;
        }
        catch (ArgumentException)
        {
            Report(path, "$", "is not valid text (it holds a lone UTF-16 surrogate)");
            return null;
        }
        if (JsonText.FindUnreadable(document.RootElement) is { } unreadable)
        {
            Report(path, unreadable, "is not valid text (a lone UTF-16 surrogate)");
            document.Dispose();
            return null;
        }
        return document;
    }

    /// <summary>
    /// Used where something in the file is rejected; unknown fields and tags are logged as warnings
    /// instead. The reason is passed without its full stop, which is added here.
    /// </summary>
    private static void Report(string path, string jsonPath, string reason) =>
        Log.Error($"Skins file '{path}': {jsonPath}: {reason}.");
}
