/*
 * Exercises LevelFolder.Save on copies of the shipped levels, so each test may write freely in its
 * own temporary directory. Refused saves are proved harmless by taking a Snapshot before and
 * after. The successful path checks the level file, its backup and the level list together,
 * because one save can touch them all.
 */
using System.Numerics;
using Pellory.Composition.Loading;
using Pellory.Editor;

namespace Pellory.Tests.Editor;

public class LevelFolderTests
{
    [Theory]
    [InlineData("../Level1")]
    [InlineData("..")]
    [InlineData("sub/Level1")]
    [InlineData("sub\\Level1")]
    [InlineData("/tmp/Level1")]
    [InlineData("Level1.json")]
    [InlineData("Level 1")]
    [InlineData("")]
    [InlineData("levels")]
    [InlineData("LevelWithAVeryLongNameThatGoesOnAndOnAndOnAndOnAndOnAndOnAndOnAndOn")]
    public void SceneName_ThatIsNotAPlainName_IsRefusedBeforeAnythingIsWritten(string name)
    {
        using var temp = new TempDirectory();
        var folder = new LevelFolder(EditorInputTests.CopyShippedLevels(temp));
        var before = Snapshot(temp.Path);

        Assert.False(LevelFolder.IsValidSceneName(name));
        // A bad name throws, whereas a bad level returns faults, as the next test shows.
        Assert.Throws<ArgumentException>(() => folder.Save(name, Level9(folder)));
        Assert.Equal(before, Snapshot(temp.Path));
    }

    [Fact]
    public void Save_OfALevelTheLoaderRejects_ReturnsItsFaultsByPath_AndWritesNothing()
    {
        using var temp = new TempDirectory();
        var folder = new LevelFolder(EditorInputTests.CopyShippedLevels(temp));
        var level = Level9(folder);
        // The lists are copied and two entries replaced, giving one fault in each: a link to an
        // object that does not exist and a box of zero height.
        var objects = level.Objects.ToList();
        objects[3] = objects[3] with { Links = ["Nobody"] };
        var geometry = level.Geometry.ToList();
        geometry[1] = geometry[1] with { Size = new Vector3(1.6f, 0f, 1f) };
        var before = Snapshot(temp.Path);

        var faults = folder.Save("Level9", level with { Objects = objects, Geometry = geometry });

        // Both faults must come back from one call. Sorting makes the check independent of the
        // order in which they are found.
        Assert.Equal(["$.geometry[1].size", "$.objects[3].links[0]"], faults.Select(f => f.JsonPath).Order());
        Assert.Contains("Nobody", faults.Single(f => f.JsonPath.StartsWith("$.objects", StringComparison.Ordinal)).Reason);
        Assert.Equal(before, Snapshot(temp.Path));
    }

    [Fact]
    public void Save_OverALevel_KeepsThePreviousFile_AndAddsOnlyANewLevelToTheList()
    {
        using var temp = new TempDirectory();
        var folder = new LevelFolder(EditorInputTests.CopyShippedLevels(temp));
        var level9 = File.ReadAllText(folder.FileOf("Level9"));
        var list = File.ReadAllText(folder.LevelListPath);

        Assert.Empty(folder.Save("Level9", Level9(folder) with { Name = "Renamed" }));
        Assert.Equal(level9, File.ReadAllText(folder.FileOf("Level9") + LevelFolder.BackupSuffix));
        Assert.Equal("Renamed", LevelFileLoader.Load(folder.FileOf("Level9"))!.Name);
        // Level9 is already listed, so saving over it must leave the list untouched.
        Assert.Equal(list, File.ReadAllText(folder.LevelListPath));

        var count = folder.Levels.Length;
        // Asking for a number past the end gives the next free one: with 12 levels, 16 becomes 13.
        var (scene, isNew, number) = folder.SceneFor(count + 4);
        Assert.Equal((true, count + 1), (isNew, number));
        Assert.False(File.Exists(folder.FileOf(scene)), $"{scene} is taken");
        Assert.Empty(folder.Save(scene, Level9(folder)));
        // The expected text is the old list with one entry added after the last. The search relies
        // on the list ending in an entry with BiomIndex 0; doubled braces are literal ones in the
        // interpolated string.
        Assert.Equal(list.Replace("\"BiomIndex\": 0}\n]", $"\"BiomIndex\": 0}},\n  {{\"SceneName\": \"{scene}\", \"NotPlayableAfterComplete\": false, \"BiomIndex\": 0}}\n]"), File.ReadAllText(folder.LevelListPath));
        Assert.Equal(list, File.ReadAllText(folder.LevelListPath + LevelFolder.BackupSuffix));
        Assert.Empty(Directory.GetFiles(folder.Directory, "*.tmp"));
    }

    /// <summary>
    /// Reads the file afresh on each call, so after a save it returns the saved version.
    /// </summary>
    private static LevelFile Level9(LevelFolder folder) => LevelFileLoader.Load(folder.FileOf("Level9"))!;

    /// <summary>
    /// Sorted, since GetFiles promises no order. String hash codes differ between processes, so
    /// snapshots can only be compared within one run.
    /// </summary>
    private static string Snapshot(string root) =>
        string.Join("\n", Directory.GetFiles(root, "*", SearchOption.AllDirectories).Order().Select(f => f + " " + File.ReadAllText(f).GetHashCode()));
}
