using System.Globalization;
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Pellory.Solver;

/// <summary>
/// Puts the level list in a new order and renames the level files to match it: the file at position
/// N becomes LevelN.json and the list names it so. The path-length budgets are keyed by list
/// position, so each level's budget moves with it; the settings end with one entry per level. Every
/// check runs before the first file is touched, so a refused order changes nothing.
/// </summary>
public static class LevelRenumbering
{
    private const string SceneName = "SceneName";
    private const string Budgets = "LevelsSettings";
    private static readonly JsonSerializerOptions s_indented = new() { WriteIndented = true };

    /// <summary>Reorders the levels in <paramref name="levelsDirectory"/> to <paramref name="orderPath"/> (a list in levels.json's form holding the same scene names), with the budgets in <paramref name="settingsPath"/>; 0 when done, 1 when refused.</summary>
    public static int Run(string levelsDirectory, string settingsPath, string orderPath, TextWriter output)
    {
        var listPath = Path.Combine(levelsDirectory, "levels.json");
        try
        {
            var current = ReadList(listPath);
            var order = ReadList(orderPath);
            var settings = JsonNode.Parse(File.ReadAllText(settingsPath))?.AsObject()
                ?? throw new InvalidDataException($"{settingsPath} holds no settings object");
            var names = current.Select(Name).ToList();
            if (Problem(names, order.Select(Name).ToList(), levelsDirectory) is { } problem)
                throw new InvalidDataException(problem);

            var budgets = Budget(settings[Budgets] as JsonArray ?? throw new InvalidDataException($"{settingsPath} has no {Budgets} list"));
            var renames = new List<(string From, string To)>();
            var newBudgets = new JsonArray();
            for (var i = 0; i < order.Count; i++)
            {
                var from = Name(order[i]);
                var to = $"Level{(i + 1).ToString(CultureInfo.InvariantCulture)}";
                renames.Add((from, to));
                order[i][SceneName] = to;
                newBudgets.Add(new JsonObject { ["Level"] = i + 1, ["MaxLenght"] = budgets(names.IndexOf(from) + 1) });
            }
            settings[Budgets] = newBudgets;

            Rename(levelsDirectory, renames);
            WriteText(listPath, ListText(order));
            WriteText(settingsPath, settings.ToJsonString(s_indented) + "\n");
            foreach (var (from, to) in renames.Where(r => r.From != r.To))
                output.WriteLine($"{from}.json -> {to}.json");
            output.WriteLine($"{order.Count} levels in the new order; {listPath} and the budgets in {settingsPath} follow it.");
            return 0;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException or InvalidDataException or InvalidOperationException)
        {
            output.WriteLine($"Not renumbered, nothing changed: {e.Message}");
            return 1;
        }
    }

    private static List<JsonObject> ReadList(string path) =>
        (JsonNode.Parse(File.ReadAllText(path), documentOptions: new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip }) as JsonArray
            ?? throw new InvalidDataException($"{path} is not a list of levels"))
        .Select(entry => entry as JsonObject ?? throw new InvalidDataException($"{path} holds an entry that is not an object"))
        .Select(entry => (JsonObject)entry.DeepClone())
        .ToList();

    private static string Name(JsonObject entry) =>
        entry[SceneName] is JsonValue value && value.TryGetValue<string>(out var name) && name.Length > 0
            ? name
            : throw new InvalidDataException($"a level entry has no {SceneName}: {entry.ToJsonString()}");

    private static string? Problem(List<string> current, List<string> order, string directory)
    {
        if (current.Distinct(StringComparer.Ordinal).Count() != current.Count)
            return "the current level list names a level twice";
        if (order.Distinct(StringComparer.Ordinal).Count() != order.Count)
            return $"the new order names {order.GroupBy(n => n).First(g => g.Count() > 1).Key} twice";
        if (order.Except(current).FirstOrDefault() is { } unknown)
            return $"the new order names {unknown}, which the current list does not hold";
        if (current.Except(order).FirstOrDefault() is { } left)
            return $"the new order leaves out {left}";
        if (current.FirstOrDefault(n => !File.Exists(Path.Combine(directory, n + ".json"))) is { } missing)
            return $"{missing}.json is not in {directory}";
        var targets = Enumerable.Range(1, order.Count).Select(n => $"Level{n.ToString(CultureInfo.InvariantCulture)}");
        return targets.Except(current).FirstOrDefault(n => File.Exists(Path.Combine(directory, n + ".json"))) is { } stray
            ? $"{stray}.json is in {directory} but not in the list, and a level is to take its name"
            : null;
    }

    // As the game reads them: the entry with the highest level at or below the position applies.
    private static Func<int, float> Budget(JsonArray entries)
    {
        var settings = new GameSettings
        {
            LevelsSettings = [.. entries.Select(e => new LevelsSettings
            {
                Level = e?["Level"]?.GetValue<int>() ?? throw new InvalidDataException("a budget entry has no Level"),
                MaxLenght = e["MaxLenght"]?.GetValue<float>() ?? throw new InvalidDataException("a budget entry has no MaxLenght"),
            })],
        };
        return settings.GetMaxLenght;
    }

    // Through temporary names first, so a file is never renamed onto one that has yet to move. A moved
    // file is marked as written now: a rename keeps the old time, and the build copies content only when
    // the source is newer than the copy, so the game would otherwise keep playing the file that had the name.
    private static void Rename(string directory, List<(string From, string To)> renames)
    {
        string PathOf(string name) => Path.Combine(directory, name + ".json");
        var moving = renames.Where(r => r.From != r.To).ToList();
        foreach (var (from, _) in moving)
            File.Move(PathOf(from), PathOf($".renumbering-{from}"));
        foreach (var (from, to) in moving)
        {
            File.Move(PathOf($".renumbering-{from}"), PathOf(to));
            File.SetLastWriteTimeUtc(PathOf(to), DateTime.UtcNow);
        }
    }

    // One entry a line, as the shipped list is written.
    private static string ListText(List<JsonObject> entries)
    {
        var text = new StringBuilder("[\n");
        for (var i = 0; i < entries.Count; i++)
        {
            var entry = entries[i].ToJsonString().Replace("\":", "\": ", StringComparison.Ordinal).Replace(",\"", ", \"", StringComparison.Ordinal);
            text.Append("  ").Append(entry).Append(i + 1 < entries.Count ? ",\n" : "\n");
        }
        return text.Append("]\n").ToString();
    }

    private static void WriteText(string path, string text)
    {
        var temp = path + ".tmp";
        File.WriteAllText(temp, text);
        File.Move(temp, path, overwrite: true);
    }
}
