/*
 * Drives the editor through EditorGame, by pointer and keys on a headless host, and checks what
 * ends up on disk. The editor tests work on a temporary copy of the shipped levels: they start the
 * editor there, edit, press Ctrl+S and look at the files or at the session's faults and status.
 * Where a save is meant to succeed, the editor is disposed first and a second process then plays
 * the stored solutions, so the files alone must be enough to win. The last test starts from the
 * running game and checks the request its debug button leaves behind.
 */
using System.Diagnostics;
using System.Numerics;
using System.Text.Json.Nodes;
using Engine.Core;
using Engine.Input;
using Engine.Storage;
using Engine.UI;
using Pellory.Composition.Loading;
using Pellory.Composition.Scenes;
using Pellory.Composition.Templates;
using Pellory.Editor;
using Tessaro.Core;

namespace Pellory.Tests.Editor;

/// <summary>The editor driven as a user drives it: palette clicks, presses and drags on the level view, keys; the saved files read back as the game reads them.</summary>
public class EditorInputTests
{
    // Level 9's stored path: up from the shooter and along under the shelf into the crate.
    private static readonly Vector2[] s_level9Path = [new(-4f, 1.2f), new(-3f, 6f), new(-1f, 6f)];

    /// <summary>
    /// Level 9 is edited, refused by a save, won again in a play-test and then saved. The new
    /// objects are kept off the stored path, so the same path can win the changed layout.
    /// </summary>
    [Fact]
    public void PlaceMoveLinkUndoRedo_ThenWonPlaytestAndSave_WritesTheExpectedLevel_ThatWinsInAFreshProcess()
    {
        using var temp = new TempDirectory();
        var levels = CopyShippedLevels(temp);
        var original = File.ReadAllText(Path.Combine(levels, "Level9.json"));
        // The block ends before the files are read back, so the assertions after it see what was
        // saved and nothing held by the session.
        using (var editor = EditorGame.Start(levels, 9, temp.Combine("data")))
        {
            editor.Place("Coin", new Vector2(0f, 3f));
            // Dropped off the grid; the grid puts it back on the quarter.
            editor.Drag(EditorGame.OnScreen(new Vector2(0f, 3f)), EditorGame.OnScreen(new Vector2(-2.1f, 2.9f)));
            // The dragged coin is still selected, so the button changes that coin.
            editor.ClickButton("Coins +5");

            editor.Place("Ball", new Vector2(4.5f, 3f));
            // This point lies on the object named Pin. It has to be the selected one before Link
            // is pressed, because the link starts at the selection and ends at the next object
            // pressed.
            editor.Click(EditorGame.OnScreen(new Vector2(2.35f, 8.2f)));
            Assert.Equal("Pin", editor.Session.NameOf(editor.Session.Selected!.Value));
            editor.ClickButton("Link (L)");
            editor.Click(EditorGame.OnScreen(new Vector2(4.5f, 3.1f)));
            Assert.Equal(["Ball", "Block", "ObstacleBall 1"], Pin(editor.Session.Level).Links);

            // Undo must take back the link alone and leave the ball in place; otherwise the redo
            // below could not bring back the link to it.
            editor.Keys(Key.Z, Key.Control);
            Assert.Equal(["Ball", "Block"], Pin(editor.Session.Level).Links);
            editor.Keys(Key.Y, Key.Control);
            Assert.Equal(["Ball", "Block", "ObstacleBall 1"], Pin(editor.Session.Level).Links);

            // The layout changed, so its old solution proves nothing yet.
            editor.Keys(Key.S, Key.Control);
            // The refused save must leave the file as it was, and the fault at $.solution tells
            // that the missing win is the reason.
            Assert.Equal(original, File.ReadAllText(Path.Combine(levels, "Level9.json")));
            Assert.Contains(editor.Session.Faults, f => f.JsonPath == "$.solution");

            editor.StartPlaytest();
            editor.DrawAndFire(s_level9Path);
            Assert.True(editor.WaitForOutcome(LevelManager.LevelStateType.Won), "the play-test was not won");
            // Played as level 9, with level 9's budget, not as the first level of a list of one.
            Assert.Equal(GameplayContent.Settings.GetMaxLenght(9), SceneObjects.FindFirstObjectByType<PlayersController>()!.MaxLenght);
            // K keeps the path that has just won as the level's solution, and Tab goes back to
            // editing. The same Ctrl+S that was refused above then finds no fault.
            editor.Keys(Key.K);
            editor.Keys(Key.Tab);
            editor.WaitUntilEditing();
            editor.Keys(Key.S, Key.Control);
            // The faults are joined into the message, so a failure names them.
            Assert.True(editor.Session.Faults.Count == 0, string.Join("; ", editor.Session.Faults));
        }

        var saved = JsonNode.Parse(File.ReadAllText(Path.Combine(levels, "Level9.json")))!;
        var objects = saved["objects"]!.AsArray();
        // Seven objects were there before. The coin and the ball are appended as 7 and 8, so the
        // older ones keep their indexes and the Pin is still objects[4].
        Assert.Equal(9, objects.Count);
        // The drop at (-2.1, 2.9) goes to the nearest quarters, -2 and 3, and the 25 coins are the
        // count after one press of +5.
        JsonAssert.Equal("""{"template": "Coin", "name": "Coin 1", "position": [-2, 3, 0], "coins": 25}""", objects[7]!);
        JsonAssert.Equal("""{"template": "ObstacleBall", "name": "ObstacleBall 1", "position": [4.5, 3, 0]}""", objects[8]!);
        JsonAssert.Equal("""["Ball", "Block", "ObstacleBall 1"]""", objects[4]!["links"]!);
        var path = saved["solution"]![0]!["points"]!.AsArray().Select(p => new Vector2((float)p![0]!, (float)p[1]!)).ToList();
        // The path was sampled from pointer positions on the screen, so its ends are compared
        // within 0.05 units and not for equality.
        Assert.True(Vector2.Distance(path[0], s_level9Path[0]) < 0.05f && Vector2.Distance(path[^1], s_level9Path[^1]) < 0.05f, "the kept path does not run from the press to the release");
        // The backup holds the text from before the successful save, which is still the shipped
        // one because the earlier save wrote nothing.
        Assert.Equal(original, File.ReadAllText(Path.Combine(levels, "Level9.json" + LevelFolder.BackupSuffix)));

        var (exit, output) = PlaySolutionsInNewProcess(levels);
        Assert.True(exit == 0, output);
        Assert.Contains("Level 9: won", output);
    }

    /// <summary>
    /// A number past the end of the list opens an empty level. The test builds the smallest one
    /// that can be won, a shooter and an enemy of the same colour, and checks that file and list
    /// entry appear together with the win.
    /// </summary>
    [Fact]
    public void NewLevel_SavedOnlyAfterAWonPlaytest_JoinsTheLevelList()
    {
        using var temp = new TempDirectory();
        var levels = CopyShippedLevels(temp);
        // The scene name and number are asked of the folder before the editor starts. With sixteen
        // levels copied, 99 is brought down to the next free number, 17.
        var (scene, _, number) = new LevelFolder(levels).SceneFor(99);
        using (var editor = EditorGame.Start(levels, 99, temp.Combine("data")))
        {
            Assert.Equal(scene, editor.Session.SceneName);
            editor.Place("Shooter", new Vector2(-3f, 0f));
            editor.Place("Enemy", new Vector2(3f, 0f));
            // The colour key acts on the selected object: first the enemy just placed, then the
            // shooter once it has been pressed. Both must come out Red in the saved file.
            editor.Keys(Key.C);
            editor.Click(EditorGame.OnScreen(new Vector2(-3f, 1f)));
            editor.Keys(Key.C);
            // A press on an empty spot, so that the name typed next goes to the level; the saved
            // objects are still called Shooter 1 and Enemy 1.
            editor.Click(EditorGame.OnScreen(new Vector2(0f, 10f)));
            editor.ClickButton("Name...");
            // The wrong last letter is deliberate: Backspace and "e" turn it into "Red line",
            // which shows that the name field can be corrected.
            editor.Type("Red linx");
            editor.Keys(Key.Backspace);
            editor.Type("e");
            // Enter closes the name entry before Ctrl+S is pressed as a shortcut.
            editor.Keys(Key.Enter);
            editor.Keys(Key.S, Key.Control);
            Assert.False(File.Exists(Path.Combine(levels, $"{scene}.json")));

            editor.StartPlaytest();
            editor.DrawAndFire([new Vector2(-3f, 1.2f), new Vector2(0f, 1.1f), new Vector2(3.6f, 1f)]);
            Assert.True(editor.WaitForOutcome(LevelManager.LevelStateType.Won), "the play-test was not won");
            editor.Keys(Key.K);
            editor.Keys(Key.Tab);
            editor.WaitUntilEditing();
            editor.Keys(Key.S, Key.Control);
        }

        var saved = JsonNode.Parse(File.ReadAllText(Path.Combine(levels, $"{scene}.json")))!;
        Assert.Equal("Red line", (string)saved["name"]!);
        JsonAssert.Equal("""[{"template": "Shooter", "name": "Shooter 1", "position": [-3, 0, 0], "color": "Red"}, {"template": "Enemy", "name": "Enemy 1", "position": [3, 0, 0], "color": "Red"}]""", saved["objects"]!);
        var list = JsonNode.Parse(File.ReadAllText(Path.Combine(levels, "levels.json")))!.AsArray();
        // The list has grown by one and the new level is its last entry, so number - 1 is its
        // index.
        Assert.Equal(number, list.Count);
        Assert.Equal(scene, (string)list[number - 1]!["SceneName"]!);
        var (exit, output) = PlaySolutionsInNewProcess(levels);
        Assert.True(exit == 0, output);
        // The new process plays the older levels too, so this also fails if the rewritten list
        // broke one of them.
        Assert.Contains($"{number} of {number} levels won", output);
    }

    /// <summary>
    /// A win found by the solver counts like one played by hand: K keeps it and the save goes
    /// through with no play-test in between.
    /// </summary>
    [Fact]
    public void Solve_OnTheLevelBeingEdited_GivesAWinTheEditorKeepsAndSaves()
    {
        using var temp = new TempDirectory();
        var levels = CopyShippedLevels(temp);
        var scene = new LevelFolder(levels).SceneFor(99).SceneName;
        using (var editor = EditorGame.Start(levels, 99, temp.Combine("data")))
        {
            editor.Place("Shooter", new Vector2(-3.5f, 0f));
            editor.Place("Enemy", new Vector2(3f, 0f));
            editor.Behaviour._solver.Seconds = 0.5;
            editor.ClickButton("Solve");
            // The limit is real time, since stepped frames say nothing about how long a search
            // takes. Frames are still stepped so that the editor can bring its status up to date.
            // If a minute passes without a result, the loop ends and the assertion shows the last
            // status.
            var clock = Stopwatch.StartNew();
            while (!editor.Session.Status.StartsWith("solver:", StringComparison.Ordinal) && clock.Elapsed < TimeSpan.FromSeconds(60))
            {
                editor.Steps(1);
                Thread.Sleep(10);
            }
            Assert.StartsWith("solver: won", editor.Session.Status);
            editor.Keys(Key.K);
            editor.Keys(Key.S, Key.Control);
            Assert.Equal($"saved {scene}.json", editor.Session.Status);
        }
        Assert.False(Directory.Exists(Path.Combine(levels, "solver-level")), "the solver's scratch copy belongs in the data folder");
        var (exit, output) = PlaySolutionsInNewProcess(levels);
        Assert.True(exit == 0, output);
    }

    [Fact]
    public void RefusedSave_ShowsEachFaultBesideTheObjectItConcerns_AndWritesNothing()
    {
        using var temp = new TempDirectory();
        var levels = CopyShippedLevels(temp);
        var original = File.ReadAllText(Path.Combine(levels, "Level9.json"));
        using var editor = EditorGame.Start(levels, 9, temp.Combine("data"));
        // No press of the editor links to a missing name; a level the loader would refuse for it stands in for any such fault.
        var objects = editor.Session.Level.Objects.ToList();
        // The first link names an object that exists and the second does not, so one fault is
        // expected, at the object with index 4.
        objects[4] = objects[4] with { Links = ["Ball", "Nobody"] };
        editor.Session.Apply(editor.Session.Level with { Objects = objects }, "linked");

        editor.Keys(Key.S, Key.Control);

        // Single also fails if the fault is shown twice.
        var marker = SceneObjects.FindObjectsByType<Label>().Single(l => l.Name == "Marker" && l.Text.Contains("Nobody"));
        var pin = EditorGame.OnScreen(new Vector2(2.35f, 8.2f));
        var at = ((RectTransform)marker.Transform).ScreenRect;
        // Screen y runs upwards: the marker must be centred within 5 pixels of the object's point,
        // with its lower edge above that point by less than 60.
        Assert.True(MathF.Abs(at.Center.X - pin.X) < 5f && at.YMin > pin.Y && at.YMin < pin.Y + 60f, $"the fault shows at {at}, the releaser at {pin}");
        Assert.Equal(original, File.ReadAllText(Path.Combine(levels, "Level9.json")));
    }

    /// <summary>
    /// The button does not open the editor itself. It records the level number in EditRequest and
    /// asks the host to quit, so both are checked.
    /// </summary>
    [Fact]
    public void DevelopmentBuild_EditButton_EndsTheGameAskingToEditTheLevelBeingPlayed()
    {
        using var game = RealGame.Start(beforeStart: () =>
        {
            // The flag and the stored level number are set before the game starts, so the start-up
            // already finds them.
            LevelProgressPanel.IsDevelopmentBuild = true;
            KeyValueStore.SetInt(LevelTracker.LEVEL_STORE_KEY, 4);
        }).WaitUntilReady();
        var edit = SceneObjects.FindObjectsByType<Button>().Single(b => b.Name == "Edit level (debug)");

        game.Tap(((RectTransform)edit.Transform).ScreenRect.Center);

        Assert.Equal(4, EditRequest.Level);
        Assert.True(game.Host.QuitRequested);
    }

    /// <summary>
    /// Looks the object up again in the level it is given, because an edit puts a new LevelFile in
    /// the session and an object fetched earlier would show old links. Single throws if the name is
    /// missing or used twice.
    /// </summary>
    private static ObjectPlacement Pin(LevelFile level) => level.Objects.Single(o => o.Name == "Pin");

    /// <summary>The shipped list's first sixteen levels, so what the tests expect (the next new level is Level17) holds however long the list grows.</summary>
    internal static string CopyShippedLevels(TempDirectory temp)
    {
        const int Count = 16;
        var levels = temp.Combine("levels");
        Directory.CreateDirectory(levels);
        // The shipped list holds one entry a line.
        var entries = File.ReadAllLines(ContentPaths.LevelList).Where(l => l.TrimStart().StartsWith('{')).Take(Count).Select(l => l.TrimEnd(',')).ToList();
        // The commas were trimmed from the lines and are put back between them, so the last entry
        // has none even when the list was cut in the middle.
        File.WriteAllText(Path.Combine(levels, "levels.json"), $"[\n{string.Join(",\n", entries)}\n]\n");
        // The same Count is taken here as for the list, so a listed level has its file. File.Copy
        // throws if the target exists, so a temp directory can be used for one copy only.
        foreach (var level in LevelListLoader.Load(ContentPaths.LevelList).Take(Count))
            File.Copy(ContentPaths.LevelFile(ContentPaths.LevelsDirectory, level.SceneName), ContentPaths.LevelFile(levels, level.SceneName));
        return levels;
    }

    /// <summary>
    /// Plays the solutions stored in the folder with a separate run of the program, which shares no
    /// memory with the test. Returns the exit code and the text of both streams, output first, for
    /// use in failure messages.
    /// </summary>
    private static (int Exit, string Output) PlaySolutionsInNewProcess(string levels)
    {
        var start = new ProcessStartInfo("dotnet", [Path.Combine(AppContext.BaseDirectory, "Pellory.dll"), "--play-solutions", "--levels-dir", levels])
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        using var process = Process.Start(start)!;
        // Both streams are read while the process runs. If the reading began after WaitForExit, a
        // child that filled a pipe would block on writing and the wait would not end.
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        process.WaitForExit();
        return (process.ExitCode, output.Result + errors.Result);
    }
}
