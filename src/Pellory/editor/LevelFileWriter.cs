/*
 * Turns a level into JSON text by building strings from the inside out. Write gathers the
 * top-level fields in a fixed order, Geometry, Object and Path turn each entry into a list of
 * finished field strings, and Block and List join those with indents. Each nested value is
 * complete text before its parent is laid out, so the depth passed to Block or List must match the
 * place the text will take. LevelFolder checks and saves the same output, so a change of layout or
 * field order here reaches both.
 */
using System.Globalization;
using System.Numerics;
using System.Text;
using System.Text.Json;
using Engine.Core;
using Pellory.Composition.Loading;

namespace Pellory.Editor;

/// <summary>
/// Writes a level in the layout of the shipped level files: two-space indents, one field a line,
/// vectors and points on one line, fields in the loader's order, and a field left out where it holds
/// the loader's default. The same level always gives the same text, so saved files diff cleanly.
/// </summary>
public static class LevelFileWriter
{
    private static readonly JsonSerializerOptions s_strings = new() { Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    public static string Write(LevelFile level)
    {
        var top = new List<string> { Field("name", Text(level.Name)) };
        // Only a null hint is left out; an empty one is still written.
        if (level.Hint is { } hint)
            top.Add(Field("hint", Text(hint)));
        // Depth 1 puts the camera's fields at four spaces and its closing brace at two, level with
        // the "camera" name.
        top.Add(Field("camera", Block(1,
        [
            Field("position", Vector(level.Camera.Position)),
            Field("rotation", Vector(level.Camera.Rotation)),
            Field("fieldOfView", Number(level.Camera.FieldOfView)),
        ])));
        top.Add(Field("geometry", List(1, level.Geometry.Select(Geometry))));
        top.Add(Field("objects", List(1, level.Objects.Select(Object))));
        top.Add(Field("solution", List(1, level.Solution.Select(Path))));
        if (level.Tutorial)
            top.Add(Field("tutorial", "true"));
        // Line ends are a plain \n throughout, so the text does not depend on the platform.
        return Block(0, top) + "\n";
    }

    private static List<string> Geometry(LevelGeometry piece)
    {
        var fields = new List<string>
        {
            Field("kind", Text(piece.Kind.ToString().ToLowerInvariant())),
            Field("name", Text(piece.Name)),
            Field("position", Vector(piece.Position)),
            Field("size", Vector(piece.Size)),
        };
        if (piece.Rotation != Vector3.Zero)
            fields.Add(Field("rotation", Vector(piece.Rotation)));
        // The default depends on the kind, so the same colour may be left out for one piece and
        // written for another.
        if (piece.Color != LevelGeometry.DefaultColor(piece.Kind))
            fields.Add(Field("color", Text(Hex(piece.Color))));
        return fields;
    }

    private static List<string> Object(ObjectPlacement placement)
    {
        var fields = new List<string> { Field("template", Text(placement.Template)) };
        if (placement.Name is { } name)
            fields.Add(Field("name", Text(name)));
        fields.Add(Field("position", Vector(placement.Position)));
        if (placement.Rotation != Vector3.Zero)
            fields.Add(Field("rotation", Vector(placement.Rotation)));
        if (placement.Size is { } size)
            fields.Add(Field("size", Vector(size)));
        if (placement.Color != ColorType.Default)
            fields.Add(Field("color", Text(placement.Color.ToString())));
        if (placement.Armour.Count > 0)
            fields.Add(Field("armour", Names(placement.Armour)));
        if (placement.Links.Count > 0)
            fields.Add(Field("links", Names(placement.Links)));
        if (placement.ActiveOnStart)
            fields.Add(Field("activeOnStart", "true"));
        if (placement.Freeze)
            fields.Add(Field("freeze", "true"));
        // Null means the field is absent, so a count of 0 is written, unlike the flags, which
        // appear only when true.
        if (placement.Coins is { } coins)
            fields.Add(Field("coins", coins.ToString(CultureInfo.InvariantCulture)));
        if (placement.PatrolTo is { } patrolTo)
            fields.Add(Field("patrolTo", Vector(patrolTo)));
        if (placement.Speed is { } speed)
            fields.Add(Field("speed", Number(speed)));
        return fields;
    }

    private static List<string> Path(LevelSolutionPath path)
    {
        List<string> fields = [Field("shooter", path.Shooter.ToString(CultureInfo.InvariantCulture))];
        // The first volley's paths carry no index, as in a file of one volley.
        if (path.Volley > 0)
            fields.Add(Field("volley", path.Volley.ToString(CultureInfo.InvariantCulture)));
        fields.Add(Field("points", "[" + string.Join(", ", path.Points.Select(p => $"[{Number(p.X)}, {Number(p.Y)}]")) + "]"));
        return fields;
    }

    /// <summary>
    /// The value goes in as it stands, so it must already be valid JSON; only the name is quoted
    /// here.
    /// </summary>
    private static string Field(string name, string value) => $"{Text(name)}: {value}";

    /// <summary>
    /// The opening brace gets no indent because it follows a field name or the indent List has put
    /// before it. Inner lines of a multi-line field are not shifted either, so such a field must
    /// have been built one depth further in.
    /// </summary>
    private static string Block(int depth, IReadOnlyList<string> fields)
    {
        var inner = new string(' ', (depth + 1) * 2);
        var builder = new StringBuilder("{\n");
        for (var i = 0; i < fields.Count; i++)
            builder.Append(inner).Append(fields[i]).Append(i < fields.Count - 1 ? ",\n" : "\n");
        return builder.Append(new string(' ', depth * 2)).Append('}').ToString();
    }

    /// <summary>
    /// Takes the depth of the line that holds the field's name. With 1, each entry's braces stand
    /// at four spaces, its fields at six and the closing bracket at two; no entries give "[]" on
    /// the same line.
    /// </summary>
    private static string List(int depth, IEnumerable<List<string>> entries)
    {
        var blocks = entries.Select(e => new string(' ', (depth + 1) * 2) + Block(depth + 1, e)).ToList();
        return blocks.Count == 0 ? "[]" : "[\n" + string.Join(",\n", blocks) + "\n" + new string(' ', depth * 2) + "]";
    }

    private static string Hex(Color color)
    {
        // A text ending in FF is cut to its first six digits: 336699FF becomes #336699, while
        // 33669980 keeps all eight.
        var hex = color.ToHex();
        return "#" + (hex.EndsWith("FF", StringComparison.Ordinal) ? hex[..6] : hex);
    }

    private static string Names(IEnumerable<string> names) => "[" + string.Join(", ", names.Select(Text)) + "]";

    private static string Vector(Vector3 v) => $"[{Number(v.X)}, {Number(v.Y)}, {Number(v.Z)}]";

    // Shortest text that reads back as the same float; -0 is written as 0.
    private static string Number(float value) => (value == 0f ? 0f : value).ToString("R", CultureInfo.InvariantCulture);

    private static string Text(string value) => JsonSerializer.Serialize(value, s_strings);
}
