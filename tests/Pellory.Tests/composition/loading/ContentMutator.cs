/*
 * Turns a content file's text into a damaged version plus a description of the damage. Mutate
 * chains one or two calls of MutateOnce, which cuts the text, overwrites part of it with random
 * characters, or parses it and changes one node of the tree. Text that cannot be parsed, or a tree
 * that cannot be written back, falls back to Garbage. All choices come from the Random passed in,
 * so the order and number of draws decide what a seed reproduces; an added or removed draw changes
 * the cases that follow.
 */
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Pellory.Tests.Composition.Loading;

/// <summary>
/// Breaks a content file the ways people and tools break them: fields deleted, values of the wrong
/// type, null, huge and tiny numbers, links that form a cycle, empty and huge arrays, bad strings,
/// a truncated file and garbage. Each call applies one or two mutations and says which.
/// </summary>
internal sealed class ContentMutator(Random random)
{
    // Strings the writer cannot produce (lone surrogates) go in as markers and are swapped in as escapes afterwards.
    private static readonly string[] s_badStrings = ["\\uD800", "\\uDC00x", "\\u0000", "", "../../../etc/passwd", "/tmp", "Preloader", "Game", "C:\\\\x", "\\n\\t"];

    /// <summary>
    /// These nodes are shared, and a JsonNode can have only one parent, so a clone must be
    /// inserted, not the node itself.
    /// </summary>
    private static readonly JsonNode?[] s_wrongTypes = ["text", 7, -1, 0.5, true, false];

    /// <summary>
    /// 1e39 and 1e300 fit a double but not a float; 2147483648 and -2147483649 lie just outside the
    /// range of int.
    /// </summary>
    private static readonly double[] s_numbers = [1e30, -1e30, 1e-30, -1e-30, 1e39, 1e300, 2147483648, -2147483649, 0, -1, 1e6, -360.5];

    public (string Text, string Description) Mutate(string text)
    {
        var steps = new List<string>();
        // The upper bound is exclusive: one or two steps.
        var count = random.Next(1, 3);
        for (var i = 0; i < count; i++)
        {
            // The second step works on the output of the first, which may no longer be valid JSON.
            var (next, what) = MutateOnce(text);
            text = next;
            steps.Add(what);
        }
        return (text, string.Join("; ", steps));
    }

    private (string, string) MutateOnce(string text)
    {
        // 0 truncates, 1 writes garbage, 2 tries a link cycle, and 3 to 9 change one node, as does
        // 2 when the file has no place for a cycle.
        var kind = random.Next(10);
        if (kind == 0)
        {
            var at = random.Next(text.Length + 1);
            return (text[..at], $"truncated at {at}");
        }
        if (kind == 1)
            return Garbage(text);

        JsonNode? root;
        try
        {
            // Comments and trailing commas are accepted here but are gone from the text once the
            // tree is written back.
            root = JsonNode.Parse(text, documentOptions: new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip });
        }
        catch (JsonException)
        {
            return Garbage(text);
        }
        // The JSON text null parses to a null reference, which leaves no tree to change.
        if (root is null)
            return Garbage(text);

        var markers = new Dictionary<string, string>();
        string what;
        if (kind == 2 && Cycle(root) is { } cycle)
            what = cycle;
        else
        {
            var nodes = new List<(JsonNode Node, string Path)>();
            Collect(root, "$", nodes);
            var mutation = random.Next(8);
            // Numbers and strings go mostly where numbers and strings were, so they meet the checks that read them.
            var target = mutation switch
            {
                3 => JsonValueKind.Number,
                5 => JsonValueKind.Array,
                6 or 7 => JsonValueKind.String,
                _ => JsonValueKind.Undefined,
            };
            // One time in four the preferred kind is ignored, so numbers and strings also land
            // where another kind belongs.
            var candidates = target == JsonValueKind.Undefined || random.Next(4) == 0 ? nodes : nodes.FindAll(n => n.Node.GetValueKind() == target);
            // When no node has the preferred kind, any node will do; Collect leaves at least one
            // in the list, so the draw has something to pick.
            var (node, path) = candidates.Count > 0 ? candidates[random.Next(candidates.Count)] : nodes[random.Next(nodes.Count)];
            what = mutation switch
            {
                0 => Delete(node, path),
                1 => Replace(node, path, s_wrongTypes[random.Next(s_wrongTypes.Length)]?.DeepClone(), "a wrong type"),
                2 => Replace(node, path, null, "null"),
                3 => Replace(node, path, JsonValue.Create(s_numbers[random.Next(s_numbers.Length)]), "a huge or tiny number"),
                4 => Replace(node, path, new JsonArray(), "an empty array"),
                5 => HugeArray(node, path),
                6 => Replace(node, path, BadString(markers), "a bad string"),
                _ => Replace(node, path, new string('x', 100_000), "a 100,000-character string"),
            };
        }
        string result;
        try
        {
            result = root.ToJsonString();
        }
        catch (InvalidOperationException)
        {
            // An earlier mutation left a lone surrogate, which the writer cannot write back.
            return Garbage(text);
        }
        foreach (var (marker, escape) in markers)
            result = result.Replace($"\"{marker}\"", $"\"{escape}\"", StringComparison.Ordinal);
        return (result, what);
    }

    private (string, string) Garbage(string text)
    {
        var at = random.Next(text.Length + 1);
        // The overwritten stretch is clipped at the end of the text: in 10 characters, a start at
        // 8 and a draw of 5 leave 2. A start at the very end only appends.
        var length = Math.Min(random.Next(1, 9), text.Length - at);
        var garbage = new StringBuilder();
        for (var i = 0; i < random.Next(1, 9); i++)
            garbage.Append((char)random.Next(0, 128));
        return (text[..at] + garbage + text[(at + Math.Max(0, length))..], $"garbage at {at}");
    }

    /// <summary>
    /// Walks the tree depth first, listing a parent before its children. JSON nulls are passed
    /// over, because they are null references with no parent to change them through.
    /// </summary>
    private static void Collect(JsonNode node, string path, List<(JsonNode, string)> nodes)
    {
        if (node.Parent is not null)
            nodes.Add((node, path));
        switch (node)
        {
            case JsonObject obj:
                foreach (var (name, child) in obj.ToList())
                    if (child is not null)
                        Collect(child, $"{path}.{name}", nodes);
                break;
            case JsonArray array:
                for (var i = 0; i < array.Count; i++)
                    if (array[i] is { } child)
                        Collect(child, $"{path}[{i}]", nodes);
                break;
        }
        // The root is listed only when it has no non-null child, as with [] or a bare number.
        // Delete and Replace then report that nothing changed.
        if (node.Parent is null && nodes.Count == 0)
            nodes.Add((node, path));
    }

    private static string Delete(JsonNode node, string path)
    {
        switch (node.Parent)
        {
            case JsonObject obj: obj.Remove(node.GetPropertyName()); break;
            case JsonArray array: array.Remove(node); break;
            default: return "nothing deleted";
        }
        return $"{path} deleted";
    }

    /// <summary>
    /// Works through the parent, since a node cannot replace itself; a null value is written as
    /// JSON null. The new value must not already belong to a tree.
    /// </summary>
    private static string Replace(JsonNode node, string path, JsonNode? value, string what)
    {
        switch (node.Parent)
        {
            case JsonObject obj: obj[node.GetPropertyName()] = value; break;
            case JsonArray array: array[node.GetElementIndex()] = value; break;
            default: return "nothing replaced";
        }
        return $"{path} := {what}";
    }

    private string HugeArray(JsonNode node, string path)
    {
        // A filled array repeats one of its own elements, so the entries look plausible; any other
        // node is itself repeated, so 7 becomes [7, 7, ...].
        var item = node is JsonArray { Count: > 0 } array ? array[random.Next(array.Count)] : node;
        var huge = new JsonArray();
        var count = random.Next(2) == 0 ? 1001 : 5000;
        for (var i = 0; i < count; i++)
            huge.Add(item?.DeepClone());
        return Replace(node, path, huge, $"an array of {count}");
    }

    private JsonNode BadString(Dictionary<string, string> markers)
    {
        // The marker is plain ASCII that the writer leaves unescaped, so the text search in
        // MutateOnce can find it.
        var marker = $"~bad{markers.Count}~";
        markers[marker] = s_badStrings[random.Next(s_badStrings.Length)];
        return JsonValue.Create(marker);
    }

    // A crate and a releaser that set each other off; only level files have links.
    private string? Cycle(JsonNode root)
    {
        // Null tells the caller to change an ordinary node instead.
        if (root is not JsonObject { } level || level["objects"] is not JsonArray objects)
            return null;
        // On the first stored path, so that the solution's bullet breaks the crate.
        // Earlier mutations may have turned any of these into another kind of value.
        var point = level["solution"] is JsonArray { Count: > 0 } solution && solution[0] is JsonObject first
            && first["points"] is JsonArray { Count: > 1 } points && points[1] is JsonArray { Count: 2 } xy ? xy : new JsonArray(0, 3);
        // The coordinates already belong to the solution's array, so they are cloned before they
        // join another.
        objects.Add(new JsonObject { ["template"] = "Crate", ["name"] = "Fuzz crate", ["position"] = new JsonArray(point[0]?.DeepClone(), point[1]?.DeepClone(), 0), ["links"] = new JsonArray("Fuzz pin") });
        objects.Add(new JsonObject { ["template"] = "Releaser", ["name"] = "Fuzz pin", ["position"] = new JsonArray(1, 3, 0), ["links"] = new JsonArray("Fuzz crate") });
        return "a crate and a releaser linked to each other";
    }
}
