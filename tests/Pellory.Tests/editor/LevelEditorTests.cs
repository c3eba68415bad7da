/*
 * Calls LevelEditor directly on a temporary copy of the shipped levels, with no host or input. A
 * save passes two gates in turn: the level must have no faults, and its solution must have won the
 * present layout. KeepSolution stands for the won play-test, and the tests look at the files, the
 * backup and Faults to see which gate stopped a save.
 */
using System.Numerics;
using Pellory.Editor;

namespace Pellory.Tests.Editor;

/// <summary>The editing session without its window: what a save needs, and what undo does around a save.</summary>
public class LevelEditorTests
{
    [Fact]
    public void UndoAfterSave_RestoresThePreviousLevel_WhichSavesAgainWithItsOwnSolution()
    {
        using var temp = new TempDirectory();
        var folder = new LevelFolder(EditorInputTests.CopyShippedLevels(temp));
        var editor = new LevelEditor(folder, 9);
        // Compared as written text, so the undone level must match down to its solution.
        var opened = LevelFileWriter.Write(editor.Level);
        editor.Place("Coin", new Vector2(-2f, 3f));
        // A won play-test with the same paths, as the editor's play mode would report it.
        editor.KeepSolution(editor.Level.Solution);
        Assert.True(editor.Save());
        var withCoin = File.ReadAllText(folder.FileOf("Level9"));

        // Two steps are taken back, the kept solution and then the coin; saving is not a step of
        // its own.
        editor.Undo();
        editor.Undo();

        Assert.Equal(opened, LevelFileWriter.Write(editor.Level));
        Assert.True(editor.SolutionProven);
        Assert.True(editor.Save());
        Assert.Equal(opened, File.ReadAllText(folder.FileOf("Level9")));
        // The second save moves the version with the coin into the backup.
        Assert.Equal(withCoin, File.ReadAllText(folder.FileOf("Level9") + LevelFolder.BackupSuffix));
        // The save after the undo must not clear the redo steps; the first of them brings the coin
        // back.
        editor.Redo();
        Assert.Contains(editor.Level.Objects, o => o.Template == "Coin");
    }

    [Fact]
    public void Save_NeedsASolutionThatWonTheLayoutAsItIsNow()
    {
        using var temp = new TempDirectory();
        var folder = new LevelFolder(EditorInputTests.CopyShippedLevels(temp));
        var editor = new LevelEditor(folder, 9);
        Assert.True(editor.SolutionProven, "a shipped level's solution wins it");

        // Half a unit is enough: the object goes from x 1.5 to 1, and the old win no longer
        // counts.
        editor.Apply(LevelEdits.Move(editor.Level, new EditorItem(EditorItemKind.Object, 1), new Vector2(1f, 0f)), "moved");
        Assert.False(editor.Save());
        Assert.Equal("$.solution", Assert.Single(editor.Faults).JsonPath);

        // Moving it back by hand is the layout that won, so no new play-test is needed.
        editor.Apply(LevelEdits.Move(editor.Level, new EditorItem(EditorItemKind.Object, 1), new Vector2(1.5f, 0f)), "moved back");
        Assert.True(editor.Save());

        // One past the last level is a new one, which has no solution yet, so its save must not
        // create a file.
        var (next, _, number) = folder.SceneFor(folder.Levels.Length + 1);
        var fresh = new LevelEditor(folder, number);
        fresh.Place("Shooter", new Vector2(-3f, 0f));
        Assert.False(fresh.Save());
        Assert.False(File.Exists(folder.FileOf(next)));
    }

    [Fact]
    public void Save_OfAFaultyLevel_ReportsTheFaultsAtTheirObjects_BeforeAskingForAPlaytest()
    {
        using var temp = new TempDirectory();
        var folder = new LevelFolder(EditorInputTests.CopyShippedLevels(temp));
        var editor = new LevelEditor(folder, 9);
        var objects = editor.Level.Objects.ToList();
        objects[4] = objects[4] with { Links = ["Ball", "Nobody"] };
        editor.Apply(editor.Level with { Objects = objects }, "linked");

        Assert.False(editor.Save());

        var pin = new EditorItem(EditorItemKind.Object, 4);
        Assert.Equal("$.objects[4].links[1]", Assert.Single(editor.FaultsOf(pin)).JsonPath);
        Assert.Empty(editor.FaultsOf(new EditorItem(EditorItemKind.Object, 3)));
        // With a broken link the save stops at the first gate, so no play-test is asked for yet.
        Assert.DoesNotContain(editor.Faults, f => f.JsonPath == "$.solution");
    }
}
