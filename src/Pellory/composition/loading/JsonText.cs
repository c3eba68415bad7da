using System.Text.Json;

namespace Pellory.Composition.Loading;

/// <summary>
/// Finds text the JSON reader accepts but cannot hand out: an escaped lone UTF-16 surrogate parses,
/// then throws when the string or field name is read. Content readers look once before they read.
/// </summary>
internal static class JsonText
{
    /// <summary>The JSON path of the first string or field name that cannot be read, or null when all can.</summary>
    public static string? FindUnreadable(JsonElement value, string at = "$")
    {
        switch (value.ValueKind)
        {
            case JsonValueKind.String:
                return Readable(value.GetString) ? null : at;
            case JsonValueKind.Array:
                var i = 0;
                foreach (var item in value.EnumerateArray())
                {
                    if (FindUnreadable(item, $"{at}[{i++}]") is { } found)
                        return found;
                }
                return null;
            case JsonValueKind.Object:
                foreach (var property in value.EnumerateObject())
                {
                    var name = "";
                    if (!Readable(() => name = property.Name))
                        return at;
                    if (FindUnreadable(property.Value, $"{at}.{name}") is { } found)
                        return found;
                }
                return null;
            default:
                return null;
        }
    }

    private static bool Readable(Func<string?> read)
    {
        try
        {
            read();
            return true;
        }
        catch (InvalidOperationException)
        {
            return false;
        }
    }
}
