using System.Text;
using System.Text.Json;

namespace Pellory.Composition.Loading;

/// <summary>
/// Finds the JSON path at which a text stops being valid JSON: the document parser reports only a
/// line and a byte, so the text is read again token by token up to the fault.
/// </summary>
internal static class JsonFaultPath
{
    private sealed class Frame(bool isArray)
    {
        public readonly bool IsArray = isArray;
        public int Index = -1;
        public string? Name;
    }

    public static string Find(string text)
    {
        var reader = new Utf8JsonReader(Encoding.UTF8.GetBytes(text), new JsonReaderOptions
        {
            AllowTrailingCommas = true,
            CommentHandling = JsonCommentHandling.Skip,
        });
        var stack = new List<Frame>();
        try
        {
            while (reader.Read())
            {
                switch (reader.TokenType)
                {
                    case JsonTokenType.PropertyName:
                        stack[^1].Name = reader.GetString();
                        break;
                    case JsonTokenType.StartObject or JsonTokenType.StartArray:
                        CountElement(stack);
                        stack.Add(new Frame(reader.TokenType == JsonTokenType.StartArray));
                        break;
                    case JsonTokenType.EndObject or JsonTokenType.EndArray:
                        stack.RemoveAt(stack.Count - 1);
                        break;
                    default:
                        CountElement(stack);
                        break;
                }
            }
        }
        catch (JsonException)
        {
            // The stack now describes where reading stopped.
        }

        var path = new StringBuilder("$");
        foreach (var frame in stack)
        {
            if (frame.IsArray && frame.Index >= 0)
                path.Append('[').Append(frame.Index).Append(']');
            else if (!frame.IsArray && frame.Name is not null)
                path.Append('.').Append(frame.Name);
        }
        return path.ToString();
    }

    private static void CountElement(List<Frame> stack)
    {
        if (stack.Count > 0 && stack[^1].IsArray)
            stack[^1].Index++;
    }
}
