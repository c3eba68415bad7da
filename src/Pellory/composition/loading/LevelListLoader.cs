/*
 * Turns the level list file into an array of level entries in stages: Load gets the text, Parse
 * builds a JSON document from it, Read walks the array and ReadEntry checks one element. A fault
 * in an earlier stage, or in the root, ends the run with an empty array, while a fault inside one
 * entry costs that entry or just the field. Faults go to the log instead of the caller, so an
 * empty array is the one sign that no level could be used. No state is kept between calls.
 */
using System.Text.Json;
using Engine.Diagnostics;
using Tessaro.Core;

namespace Pellory.Composition.Loading;

/// <summary>
/// Reads the level list: a JSON array of { "SceneName", "NotPlayableAfterComplete", "BiomIndex" }.
/// Every fault is logged with the file, the JSON path and the reason. An entry without a usable
/// scene name is left out: a scene name is a plain <see cref="ContentNames">content name</see> (it
/// names the level file beside the list) and never one of the game's own scenes. A file that cannot
/// be read or parsed gives an empty list.
/// </summary>
public static class LevelListLoader
{
    /// <summary>
    /// Without these options a comment or a trailing comma would raise a JsonException, and the
    /// whole list would be lost.
    /// </summary>
    private static readonly JsonDocumentOptions s_options = new()
    {
        AllowTrailingCommas = true,
        CommentHandling = JsonCommentHandling.Skip,
    };

    public static LevelSceneData[] Load(string path)
    {
        string text;
        try
        {
            text = File.ReadAllText(path);
        }
        catch (Exception e)
        {
            Report(path, "$", $"cannot be read ({e.Message}); no levels are available");
            return [];
        }
        return Parse(path, text);
    }

    public static LevelSceneData[] Parse(string path, string text)
    {
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(text, s_options);
        }
        catch (JsonException e)
        {
            Report(path, JsonFaultPath.Find(text), $"is not valid JSON (line {e.LineNumber + 1}, byte {e.BytePositionInLine + 1}); no levels are available");
            return [];
        }
        catch (ArgumentException)
        {
            Report(path, "$", "is not valid text (it holds a lone UTF-16 surrogate); no levels are available");
            return [];
        }

        // Elements are views into the document, so all reading must finish before it is disposed.
        // The entries keep only strings, booleans and integers taken out of it.
        using (document)
        {
            try
            {
                return Read(path, document.RootElement);
            }
            catch (Exception e)
            {
                // An exception here also discards the entries already read.
                Report(path, "$", $"cannot be read ({e.GetType().Name}: {e.Message}); no levels are available");
                return [];
            }
        }
    }

    private static LevelSceneData[] Read(string path, JsonElement root)
    {
        if (JsonText.FindUnreadable(root) is { } unreadable)
        {
            Report(path, unreadable, "is not valid text (a lone UTF-16 surrogate); no levels are available");
            return [];
        }
        if (root.ValueKind != JsonValueKind.Array)
        {
            Report(path, "$", $"expected an array of level entries but found {Describe(root.ValueKind)}; no levels are available");
            return [];
        }

        var result = new List<LevelSceneData>();
        // Names are compared by exact case. A repeated name only draws a warning; both entries
        // stay in the result.
        var names = new HashSet<string>(StringComparer.Ordinal);
        var i = 0;
        foreach (var element in root.EnumerateArray())
        {
            if (ReadEntry(path, $"$[{i}]", element) is { } entry)
            {
                if (!names.Add(entry.SceneName))
                    Log.Warning($"Level list '{path}': $[{i}].SceneName: '{entry.SceneName}' is listed more than once.");
                result.Add(entry);
            }
            // Left-out entries are counted too, so the logged index is the position in the file:
            // after one bad entry, the next is $[1] although it lands at result index 0.
            i++;
        }
        if (result.Count == 0)
            Report(path, "$", "holds no usable level entry");
        return [.. result];
    }

    /// <summary>
    /// Returns null for an entry to leave out, with the reason already logged.
    /// </summary>
    private static LevelSceneData? ReadEntry(string path, string at, JsonElement element)
    {
        if (element.ValueKind != JsonValueKind.Object)
        {
            Report(path, at, $"expected a level entry object but found {Describe(element.ValueKind)}; the entry is left out");
            return null;
        }

        var entry = new LevelSceneData();
        var hasName = false;
        foreach (var property in element.EnumerateObject())
        {
            var propertyPath = $"{at}.{property.Name}";
            var value = property.Value;
            // Names must match in case: "sceneName" is warned about as unknown, and the entry then
            // fails as having no SceneName. A field given twice is handled twice, so the later
            // usable value wins.
            switch (property.Name)
            {
                case nameof(LevelSceneData.SceneName):
                    if (value.ValueKind != JsonValueKind.String || string.IsNullOrWhiteSpace(value.GetString()))
                    {
                        Report(path, propertyPath, $"expected a non-empty scene name but found {Describe(value.ValueKind)}; the entry is left out");
                        return null;
                    }
                    if (SceneNameProblem(value.GetString()!) is { } problem)
                    {
                        Report(path, propertyPath, $"{problem}; the entry is left out");
                        return null;
                    }
                    entry.SceneName = value.GetString()!;
                    hasName = true;
                    break;
                case nameof(LevelSceneData.NotPlayableAfterComplete):
                    if (value.ValueKind is JsonValueKind.True or JsonValueKind.False)
                        entry.NotPlayableAfterComplete = value.GetBoolean();
                    else
                        Report(path, propertyPath, $"expected true or false but found {Describe(value.ValueKind)}; false is used");
                    break;
                case nameof(LevelSceneData.BiomIndex):
                    // The kind is tested first because TryGetInt32 throws on anything but a
                    // number. It returns false for 2.5 or 3000000000, which are reported as well.
                    if (value.ValueKind == JsonValueKind.Number && value.TryGetInt32(out var biom))
                        entry.BiomIndex = biom;
                    else
                        Report(path, propertyPath, $"expected a whole number but found {Describe(value.ValueKind)}; 0 is used");
                    break;
                default:
                    Log.Warning($"Level list '{path}': {propertyPath}: unknown field, ignored.");
                    break;
            }
        }
        if (!hasName)
        {
            Report(path, $"{at}.SceneName", "is missing; the entry is left out");
            return null;
        }
        return entry;
    }

    /// <summary>
    /// Returns null when the name can be used, otherwise the reason as text.
    /// </summary>
    private static string? SceneNameProblem(string name)
    {
        if (GameSceneNames.IsOwn(name))
            return $"\"{name}\" is the name of one of the game's own scenes";
        return ContentNames.Problem(name);
    }

    /// <summary>
    /// Adds the closing full stop, so reasons are passed without one.
    /// </summary>
    private static void Report(string path, string jsonPath, string reason) =>
        Log.Error($"Level list '{path}': {jsonPath}: {reason}.");

    private static string Describe(JsonValueKind kind) => JsonKinds.Describe(kind);
}
