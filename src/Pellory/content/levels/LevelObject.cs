using System.Numerics;
using System.Text.Json;
using Engine;

namespace Pellory.Content;

/// <summary>
/// One entry of a level's "objects" array: the template it names, its pose, and the whole entry for
/// the template's own fields. <see cref="Report"/> names the file and the JSON path of a fault.
/// </summary>
public sealed class LevelObject
{
    public LevelObject(string file, string jsonPath, string template, Vector3 position, Vector3 rotation, Vector3 scale, JsonElement properties)
    {
        File = file;
        JsonPath = jsonPath;
        Template = template;
        Position = position;
        Rotation = rotation;
        Scale = scale;
        Properties = properties;
    }

    public string File { get; }

    /// <summary>Where the entry is in its file, such as "$.objects[2]".</summary>
    public string JsonPath { get; }

    public string Template { get; }

    public Vector3 Position { get; }

    /// <summary>Euler angles in degrees.</summary>
    public Vector3 Rotation { get; }

    /// <summary>Multiplies the template's own scale.</summary>
    public Vector3 Scale { get; }

    /// <summary>The entry object as written (a detached copy that outlives the parsed file).</summary>
    public JsonElement Properties { get; }

    /// <summary>Logs a fault of <paramref name="field"/> (or of the entry when empty) with the file and the JSON path.</summary>
    public void Report(string field, string reason) =>
        Log.Error($"Level file '{File}': {JsonPath}{(field.Length > 0 ? "." + field : "")}: {reason}.");

    /// <summary>The colour written as "#RRGGBB" or "#RRGGBBAA" under <paramref name="field"/>; <paramref name="fallback"/> when absent or (reported) malformed.</summary>
    public Color GetColor(string field, Color fallback)
    {
        if (!Properties.TryGetProperty(field, out var value))
            return fallback;
        if (value.ValueKind == JsonValueKind.String && Color.TryParseHex(value.GetString(), out var color))
            return color;
        Report(field, $"expected a colour such as \"#9AA3AD\" but found {JsonKinds.Describe(value)}; {fallback.ToHex()} is used");
        return fallback;
    }
}
