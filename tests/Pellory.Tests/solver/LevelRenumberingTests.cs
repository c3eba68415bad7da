/*
 * Checks the renumbering of a level list against a small content folder built on disk: a levels
 * folder with its list, a settings file with length budgets, and a file giving the new order. A
 * test builds the folder with Content, adds an order file through Write or by hand, calls
 * LevelRenumbering.Run and reads the files again. An accepted order must return 0 and leave files,
 * list and budgets in step with one another. A refused one must return 1, give its reason in the
 * output and leave the Snapshot taken before the run unchanged.
 */
using System.Text.Json.Nodes;
using Pellory.Composition.Loading;
using Pellory.Solver;

namespace Pellory.Tests.Solver;

public class LevelRenumberingTests
{
    // Budgets by position: 20 from level 1 (so level 2 too), 30 from level 3.
    private const string Settings = """
        {
          "BulletSpeed": 10,
          "LevelsSettings": [ { "Level": 1, "MaxLenght": 20 }, { "Level": 3, "MaxLenght": 30 } ]
        }
        """;

    [Fact]
    public void NewOrder_RenamesTheFilesToTheirPositions_AndEachLevelKeepsItsBudgetAndEntry()
    {
        // Level1.json holds the name Intro and Level2.json holds Bend, so the name inside a file
        // still tells which level it is after the file itself is renamed.
        using var dir = Content("Level1", "Intro", "Level2", "Bend");
        File.WriteAllText(dir.Combine("levels", "Hard.json"), LevelText("Hard"));
        Write(dir.Combine("levels", "levels.json"), "Level1", "Level2", "Hard");
        var order = dir.Combine("order.json");
        // These flags and biome numbers differ from the false and 0 that Write puts in
        // levels.json, so the later check shows that the entries come from the order file.
        File.WriteAllText(order, """
            [
              {"SceneName": "Hard", "NotPlayableAfterComplete": true, "BiomIndex": 2},
              {"SceneName": "Level1", "NotPlayableAfterComplete": false, "BiomIndex": 0},
              {"SceneName": "Level2", "NotPlayableAfterComplete": false, "BiomIndex": 1}
            ]
            """);

        var exit = LevelRenumbering.Run(dir.Combine("levels"), dir.Combine("settings.json"), order, new StringWriter());

        Assert.Equal(0, exit);
        // Hard moves from position 3 to 1, and the other two each move down one. Level1 and Level2
        // thus take names that were in use when the run began, and a rename that overwrote a file
        // would lose one of these three names.
        Assert.Equal(["Hard", "Intro", "Bend"], new[] { 1, 2, 3 }.Select(n => JsonNode.Parse(File.ReadAllText(dir.Combine("levels", $"Level{n}.json")))!["name"]!.GetValue<string>()));
        Assert.False(File.Exists(dir.Combine("levels", "Hard.json")));
        var list = LevelListLoader.Load(dir.Combine("levels", "levels.json"));
        Assert.Equal(["Level1", "Level2", "Level3"], list.Select(e => e.SceneName));
        Assert.Equal([(2, true), (0, false), (1, false)], list.Select(e => (e.BiomIndex, e.NotPlayableAfterComplete)));
        var settings = JsonNode.Parse(File.ReadAllText(dir.Combine("settings.json")))!;
        // Budgets follow the level, not the position. Before the run, positions 1 and 2 had 20 and
        // position 3, Hard, had 30; with Hard first the same figures read 30, 20, 20. Each
        // position now has an entry of its own, though the old settings let level 2 take its
        // budget from the entry of level 1.
        Assert.Equal([30f, 20f, 20f], settings["LevelsSettings"]!.AsArray().Select(e => e!["MaxLenght"]!.GetValue<float>()));
        Assert.Equal([1, 2, 3], settings["LevelsSettings"]!.AsArray().Select(e => e!["Level"]!.GetValue<int>()));
        // A setting that has nothing to do with levels must come through the rewrite.
        Assert.Equal(10, settings["BulletSpeed"]!.GetValue<int>());
    }

    /// <summary>
    /// The current list is Level1, Level2. The first two orders also leave out Level1, yet the
    /// reason looked for is the repeated or unknown name.
    /// </summary>
    [Theory]
    [InlineData(new[] { "Level2", "Level2" }, "names Level2 twice")]
    [InlineData(new[] { "Level2", "Level9" }, "names Level9, which the current list does not hold")]
    [InlineData(new[] { "Level2" }, "leaves out Level1")]
    public void BadOrder_IsRefused_AndNothingChanges(string[] order, string reason)
    {
        using var dir = Content("Level1", "Intro", "Level2", "Bend");
        Write(dir.Combine("order.json"), order);
        // Taken after order.json is written, so the order file too must stay as it was.
        var before = Snapshot(dir);
        var output = new StringWriter();

        var exit = LevelRenumbering.Run(dir.Combine("levels"), dir.Combine("settings.json"), dir.Combine("order.json"), output);

        Assert.Equal(1, exit);
        Assert.Contains(reason, output.ToString());
        Assert.Equal(before, Snapshot(dir));
    }

    [Fact]
    public void AFileOutsideTheList_WithTheNameALevelIsToTake_IsRefusedBeforeAnythingMoves()
    {
        using var dir = Content("Level1", "Intro", "Level2", "Bend");
        File.WriteAllText(dir.Combine("levels", "Extra.json"), LevelText("Extra"));
        // Drops Level1 from the list while its file stays in the folder. Extra now stands first
        // and would have to become Level1.json, a name that the unlisted draft holds. The order
        // below equals the list, so the order itself gives no ground for refusal.
        Write(dir.Combine("levels", "levels.json"), "Extra", "Level2");
        File.WriteAllText(dir.Combine("levels", "Level1.json"), LevelText("Old draft"));
        Write(dir.Combine("order.json"), "Extra", "Level2");
        var before = Snapshot(dir);
        var output = new StringWriter();

        Assert.Equal(1, LevelRenumbering.Run(dir.Combine("levels"), dir.Combine("settings.json"), dir.Combine("order.json"), output));
        Assert.Contains("Level1.json is in", output.ToString());
        Assert.Equal(before, Snapshot(dir));
    }

    /// <summary>
    /// Builds a two-level folder whose list names the files in the order given, each file holding a
    /// level name that may differ from its file name. The caller owns the folder and disposes it.
    /// </summary>
    private static TempDirectory Content(string file1, string name1, string file2, string name2)
    {
        var dir = new TempDirectory();
        Directory.CreateDirectory(dir.Combine("levels"));
        File.WriteAllText(dir.Combine("levels", file1 + ".json"), LevelText(name1));
        File.WriteAllText(dir.Combine("levels", file2 + ".json"), LevelText(name2));
        Write(dir.Combine("levels", "levels.json"), file1, file2);
        File.WriteAllText(dir.Combine("settings.json"), Settings);
        return dir;
    }

    /// <summary>
    /// Writes a list in the form shared by levels.json and the order file, with the same flag and
    /// biome for each name. Names go in unescaped, so they must be plain text that needs no JSON
    /// escaping.
    /// </summary>
    private static void Write(string path, params string[] names) =>
        File.WriteAllText(path, $"[{string.Join(",", names.Select(n => $$"""{"SceneName": "{{n}}", "NotPlayableAfterComplete": false, "BiomIndex": 0}"""))}]");

    private static string LevelText(string name) => $$"""{ "name": "{{name}}" }""";

    /// <summary>
    /// Maps each file's path, relative to the folder, to its text, so comparing two snapshots shows
    /// a file added, removed, renamed or edited. Empty folders do not show up.
    /// </summary>
    private static Dictionary<string, string> Snapshot(TempDirectory dir) =>
        Directory.GetFiles(dir.Path, "*", SearchOption.AllDirectories).ToDictionary(f => Path.GetRelativePath(dir.Path, f), File.ReadAllText);
}
