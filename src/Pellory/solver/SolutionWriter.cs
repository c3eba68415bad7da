using System.Text;
using System.Text.Json;
using Pellory.Composition.Loading;

namespace Pellory.Solver;

/// <summary>
/// Puts a volley into a level file as its stored solution. Only the text of the top-level
/// "solution" array is replaced (added at the end when missing), in the file's own indentation; every
/// other byte of the file stays as it was. A path of a later volley carries its "volley" index; the
/// first volley's paths stay without one, as in a file of one volley. The file is written through a temporary file and a rename.
/// </summary>
public static class SolutionWriter
{
    public static void Write(string path, IReadOnlyList<LevelSolutionPath> volley)
    {
        var bytes = File.ReadAllBytes(path);
        var text = Replace(bytes, volley);
        var temp = path + ".tmp";
        File.WriteAllBytes(temp, text);
        File.Move(temp, path, overwrite: true);
    }

    /// <summary>The file's bytes with the solution array replaced; throws <see cref="JsonException"/> when the file is not a JSON object.</summary>
    public static byte[] Replace(byte[] file, IReadOnlyList<LevelSolutionPath> volley)
    {
        var reader = new Utf8JsonReader(file, new JsonReaderOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        if (!reader.Read() || reader.TokenType != JsonTokenType.StartObject)
            throw new JsonException("a level file is a JSON object");
        long start = -1, end = -1, lastValueEnd = -1;
        while (reader.Read() && reader.TokenType != JsonTokenType.EndObject)
        {
            var isSolution = reader.TokenType == JsonTokenType.PropertyName && reader.ValueTextEquals("solution");
            reader.Read();
            var valueStart = reader.TokenStartIndex;
            reader.Skip();
            lastValueEnd = reader.BytesConsumed;
            if (isSolution)
                (start, end) = (valueStart, lastValueEnd);
        }
        var unit = Indentation(file);
        var newline = Array.IndexOf(file, (byte)'\r') >= 0 ? "\r\n" : "\n";
        if (start >= 0)
            return Splice(file, start, end, Format(volley, unit, unit, newline));
        // No solution yet: a new last field of the top object.
        var insert = Encoding.UTF8.GetBytes($",{newline}{unit}\"solution\": {Format(volley, unit, unit, newline)}");
        return Splice(file, lastValueEnd, lastValueEnd, insert);
    }

    private static byte[] Splice(byte[] file, long start, long end, string replacement) => Splice(file, start, end, Encoding.UTF8.GetBytes(replacement));

    private static byte[] Splice(byte[] file, long start, long end, byte[] replacement) =>
        [.. file.AsSpan(0, (int)start), .. replacement, .. file.AsSpan((int)end)];

    // The indentation of the first indented line; two spaces for a file on one line.
    private static string Indentation(byte[] file)
    {
        var text = Encoding.UTF8.GetString(file);
        foreach (var line in text.Split('\n').Skip(1))
        {
            var indent = line.Length - line.TrimStart(' ', '\t').Length;
            if (indent > 0)
                return line[..indent];
        }
        return "  ";
    }

    private static string Format(IReadOnlyList<LevelSolutionPath> volley, string outer, string unit, string newline)
    {
        var s = new StringBuilder("[");
        for (var i = 0; i < volley.Count; i++)
        {
            var path = volley[i];
            s.Append(newline).Append(outer).Append(unit).Append('{').Append(newline)
                .Append(outer).Append(unit).Append(unit).Append($"\"shooter\": {path.Shooter},").Append(newline)
                .Append(path.Volley > 0 ? $"{outer}{unit}{unit}\"volley\": {path.Volley},{newline}" : "")
                .Append(outer).Append(unit).Append(unit).Append("\"points\": [")
                .Append(string.Join(", ", path.Points.Select(SolveReport.Point))).Append(']').Append(newline)
                .Append(outer).Append(unit).Append('}').Append(i < volley.Count - 1 ? "," : "");
        }
        return s.Append(newline).Append(outer).Append(']').ToString();
    }
}
