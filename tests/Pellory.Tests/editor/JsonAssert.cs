/*
 * Rebuilds both JSON trees in one normal form, with fields sorted by name and numbers as double,
 * and lets JsonNode.DeepEquals compare them; the order of array items still counts.
 */
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Pellory.Tests.Editor;

/// <summary>JSON compared as data: objects by their fields whatever their order, numbers by value (so "6.0" equals "6").</summary>
internal static class JsonAssert
{
    public static bool SameData(JsonNode? a, JsonNode? b) => JsonNode.DeepEquals(Normalise(a), Normalise(b));

    public static void Equal(string expected, JsonNode actual) =>
        Assert.True(SameData(JsonNode.Parse(expected), actual), $"expected {expected} but found {actual.ToJsonString()}");

    /// <summary>
    /// The remaining values are cloned because a JsonNode can have one parent, so a node still in
    /// the old tree cannot be added to the new one.
    /// </summary>
    private static JsonNode? Normalise(JsonNode? node) => node switch
    {
        JsonObject o => new JsonObject(o.OrderBy(p => p.Key, StringComparer.Ordinal).Select(p => KeyValuePair.Create(p.Key, Normalise(p.Value)))),
        JsonArray a => new JsonArray([.. a.Select(Normalise)]),
        JsonValue v when v.GetValueKind() == JsonValueKind.Number => JsonValue.Create(v.GetValue<double>()),
        _ => node?.DeepClone(),
    };
}
