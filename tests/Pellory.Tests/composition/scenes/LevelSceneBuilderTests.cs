/*
 * Checks how level files become playable scenes, and what the player gets when a file is missing,
 * broken or cannot be built. Most tests write a small level list and level files to a temporary
 * folder, start the real game on it through StartWithLevel, and then look at the scene, the
 * components and the Log. Broken files are made from one valid level by replacing text, and each
 * must give a single report with its JSON path and lead to the fallback scene. The last test
 * validates the shipped levels without starting the game.
 */
using System.Numerics;
using Engine.Animation;
using Engine.Core;
using Engine.Diagnostics;
using Engine.Physics;
using Engine.Rendering;
using Engine.Storage;
using Engine.UI;
using Pellory.Composition.Loading;
using Pellory.Composition.Scenes;
using Pellory.Composition.Templates;
using Tessaro.Core;

namespace Pellory.Tests.Composition.Scenes;

public class LevelSceneBuilderTests
{
    /// <summary>
    /// The base for the broken cases, which Replace exact pieces of this text. Replace leaves the
    /// text as it is when it finds nothing, so a change of spacing or numbers here can turn a
    /// broken case into a valid level. Order matters as well, since the expected paths count
    /// entries from 0: geometry[1] is Left, and objects 1 to 4 are Target, Box, Pin and Rock. The
    /// links run from Box to Pin to Rock.
    /// </summary>
    private const string ValidLevel = """
        {
          "name": "two walls",
          "camera": { "position": [1, 9, -18], "rotation": [10, 0, 0], "fieldOfView": 50 },
          "geometry": [
            { "kind": "floor", "position": [0, -0.5, 0], "size": [14, 1, 6] },
            { "kind": "wall", "name": "Left", "position": [-3, 2, 0], "size": [0.6, 4, 1], "color": "#112233" },
            { "kind": "backdrop", "name": "Hill", "position": [0, 4, 40], "size": [6, 8, 4] }
          ],
          "objects": [
            { "template": "Shooter", "name": "Gunner", "position": [-4, 0, 0], "color": "Red" },
            { "template": "Enemy", "name": "Target", "position": [2, 1, 0], "color": "Red", "armour": ["Helmet"] },
            { "template": "Crate", "name": "Box", "position": [0, 5, 0], "links": ["Pin"] },
            { "template": "Releaser", "name": "Pin", "position": [1, 6, 0], "links": ["Rock"] },
            { "template": "ObstacleBall", "name": "Rock", "position": [2, 6, 0], "freeze": true }
          ],
          "solution": [ { "shooter": 0, "points": [[0, 1], [2.5, 3]] } ]
        }
        """;

    /// <summary>
    /// Starts the game on a list of two levels, with levelText as the first. Null writes no
    /// Level1.json at all, which is the case of a missing file. The caller owns dir and must
    /// declare it before the game, so that the game is disposed first.
    /// </summary>
    private static RealGame StartWithLevel(TempDirectory dir, string? levelText, Action? beforeStart = null)
    {
        File.WriteAllText(dir.Combine("levels.json"), """[ { "SceneName": "Level1" }, { "SceneName": "Level2" } ]""");
        if (levelText is not null)
            File.WriteAllText(dir.Combine("Level1.json"), levelText);
        // The second level leaves out the helmet, so it can still be built when a test has taken
        // the rig from the enemy template.
        File.WriteAllText(dir.Combine("Level2.json"), ValidLevel.Replace(", \"armour\": [\"Helmet\"]", ""));
        return RealGame.Start(levelsDirectory: dir.Path, beforeStart: beforeStart).WaitUntilReady();
    }

    /// <summary>
    /// Searches again on each use, and throws if there is no such label or more than one. A label
    /// that is merely switched off must still be found, as the tests read its Enabled.
    /// </summary>
    private static Label StartPrompt => SceneObjects.FindObjectsByType<Label>().Single(l => l.Text == StatePanelsBuilder.StartPrompt);

    [Fact]
    public void ValidFile_BuildsCameraGeometryAndPlacedObjects_AndKeepsTheSolution()
    {
        using var dir = new TempDirectory();
        using var game = StartWithLevel(dir, ValidLevel);
        game.Host.Step(RealGame.Frame);

        Assert.Equal(0, Log.Count(LogLevel.Error));
        var scene = SceneManager.GetSceneByName("Level1")!;
        var root = scene.Roots[0];
        Assert.Equal(1, root.GetComponent<LevelInfo>()!.Level);
        var wall = root.Transform.Find("Geometry/Left")!.GameObject;
        Assert.Equal(LevelSceneBuilder.ObstacleTag, wall.Tag);
        Assert.Equal(new Vector3(-3, 2, 0), wall.Transform.Position);
        Assert.NotNull(wall.GetComponent<BoxCollider>());
        // The theme of level 1 (the bright day's walls, #E9DCC4) colours the wall over the file's colour.
        Assert.Equal(0xE9 / 255f, wall.GetComponent<MeshRenderer>()!.Material.Color.R, 1e-4f);
        // The ray starts at x = −6 and reaches x = −1, and the wall fills −3.3 to −2.7, so it is
        // hit after 2.7 units. This shows that the physics knows the collider, beyond its being
        // attached.
        var hits = Physics.RaycastAll(new Ray(new Vector3(-6, 2, 0), Vector3.UnitX), 5f);
        Assert.Contains(hits, h => h.Collider.GameObject == wall);
        // A backdrop is scenery only, so it gets no collider.
        Assert.Null(root.Transform.Find("Geometry/Hill")!.GameObject.GetComponent<BoxCollider>());

        // The main camera of the game scene stands where the level file puts the level camera.
        var camera = Camera.Main!;
        Assert.Equal(new Vector3(1, 9, -18), camera.Transform.Position);
        Assert.Equal(50f, camera.FieldOfView, 1e-4f);

        // Placed objects are awake, injected and handed to the level's managers.
        var players = root.GetComponentInChildren<PlayersController>()!;
        // The file places one shooter, so the manager must hold that one and no other.
        var shooter = Assert.Single(players.Players);
        Assert.Equal(ColorType.Red, shooter.ColorType);
        Assert.Equal(new Vector3(-4, 0, 0), shooter.Transform.Position);
        // The length limit comes from the game settings for level 1, not from the level file.
        Assert.Equal(GameplayContent.Settings.GetMaxLenght(1), players.MaxLenght);
        var enemy = Assert.Single(root.GetComponentInChildren<EnemiesManager>()!.Enemies);
        Assert.Equal(ColorType.Red, enemy.Color);
        Assert.True(enemy.IsActiveAndEnabled);
        // The armour named in the file hangs below the enemy, so it is searched for among the
        // children.
        Assert.NotNull(enemy.GetComponentInChildren<ArmorBehaviour>());
        var crate = SceneObjects.FindFirstObjectByType<CrashableGO>()!;
        var releaser = SceneObjects.FindFirstObjectByType<ObstaclesActivator>()!;
        // The link from Box to Pin must end in the placed releaser itself, not in another copy of
        // it.
        Assert.Same(releaser, crate._activator);
        // Follows the second link, from Pin to Rock, and shows that the "freeze" of the file
        // reached the linked obstacle.
        Assert.True(Assert.Single(releaser._obstacles)._isFreeze);

        var solution = root.GetComponent<LevelSceneInfo>()!.File.Solution;
        // Solution points have only x and y, as the paths lie in the play plane.
        Assert.Equal([new Vector2(0, 1), new Vector2(2.5f, 3)], Assert.Single(solution).Points);
    }

    /// <summary>
    /// Each row holds the text of Level1.json, the JSON path the report must give, and a part of
    /// its reason. Null stands for a file that does not exist. A path without a "volley" counts as
    /// volley 0, which is why a second path at volley 2 is said to follow volley 0, and one at
    /// volley 0 repeats its shooter. In the row for too many objects, 1000 coins join the 5 objects
    /// already there, which gives the 1005 in the message.
    /// </summary>
    public static TheoryData<string?, string, string> BrokenFiles => new()
    {
        { null, "$", "cannot be read" },
        { """{ "camera": { "position": [0, 8, """, "$.camera.position", "is not valid JSON" },
        { ValidLevel.Replace("\"fieldOfView\": 50", "\"fieldOfView\": \"wide\""), "$.camera.fieldOfView", "expected a number of degrees but found the string \"wide\"" },
        { ValidLevel.Replace("[-3, 2, 0]", "[-3, 2]"), "$.geometry[1].position", "expected an array [x, y, z] but found an array of 2 values" },
        { ValidLevel.Replace("\"Crate\"", "\"Dragon\""), "$.objects[2].template", "unknown template \"Dragon\" (known: Shooter, Enemy," },
        { ValidLevel.Replace("\"links\": [\"Pin\"]", "\"links\": [\"Pin\"], \"color\": \"Red\""), "$.objects[2].color", "only Shooter, Enemy, PatrolEnemy take this field, not Crate" },
        { ValidLevel.Replace("\"color\": \"Red\", \"armour\"", "\"color\": \"Purple\", \"armour\""), "$.objects[1].color", "expected a colour class (Default, Red, Green, Blue) but found the string \"Purple\"" },
        { ValidLevel.Replace("[\"Helmet\"]", "[\"Cape\"]"), "$.objects[1].armour[0]", "unknown the string \"Cape\" (known: Helmet, ShieldLeft, ShieldRight)" },
        { ValidLevel.Replace("[\"Rock\"]", "[\"Stone\"]"), "$.objects[3].links[0]", "no object is named \"Stone\"" },
        { ValidLevel.Replace("[\"Pin\"]", "[\"Rock\"]"), "$.objects[2].links[0]", "a crate links to a releaser, and \"Rock\" is a ObstacleBall" },
        { ValidLevel.Replace("\"name\": \"Target\"", "\"name\": \"Gunner\""), "$.objects[1].name", "the name \"Gunner\" is used by an earlier object" },
        { ValidLevel.Replace("\"shooter\": 0", "\"shooter\": 1"), "$.solution[0].shooter", "the level has 1 shooter(s), so there is no shooter 1" },
        { ValidLevel.Replace("\"shooter\": 0", "\"shooter\": 0, \"colour\": 1"), "$.solution[0].colour", "unknown field" },
        { ValidLevel.Replace("\"shooter\": 0", "\"shooter\": 0, \"volley\": 1.5"), "$.solution[0].volley", "expected a whole number from 0 but found 1.5" },
        { ValidLevel.Replace("\"shooter\": 0", "\"shooter\": 0, \"volley\": 1"), "$.solution[0].volley", "volley 1 follows nothing; volleys count from 0 without a gap" },
        { WithMorePaths("\"volley\": 2"), "$.solution[1].volley", "volley 2 follows volley 0; volleys count from 0 without a gap" },
        { WithMorePaths("\"volley\": 1", "\"volley\": 0"), "$.solution[2].volley", "volley 0 cannot come after volley 1" },
        { WithMorePaths("\"volley\": 0"), "$.solution[1].shooter", "shooter 0 already has a path in volley 0; one path per shooter and volley" },
        // A crate that sets off its releaser, which breaks the crate again, recursed until the stack was gone.
        { ValidLevel.Replace("[\"Rock\"]", "[\"Rock\", \"Box\"]"), "$.objects[3].links", "the links form a cycle: \"Box\" → \"Pin\" → \"Box\"" },
        // Only finite before: a wall of 1e30 lost its collider, a point at 1e30 made the solution check allocate without bound.
        { ValidLevel.Replace("[0.6, 4, 1]", "[0.6, 1e30, 1]"), "$.geometry[1].size[1]", "expected a number from -1000 to 1000 but found the number 1e30" },
        { ValidLevel.Replace("[0.6, 4, 1]", "[0.6, 1e-30, 1]"), "$.geometry[1].size", "every side must be at least 0.01" },
        { ValidLevel.Replace("[2, 1, 0]", "[2, -1e30, 0]"), "$.objects[1].position[1]", "expected a number from -50 to 50" },
        { ValidLevel.Replace("[0, 5, 0], \"links\"", "[0, 5, 0], \"rotation\": [0, 0, 1e9], \"links\""), "$.objects[2].rotation[2]", "expected a number from -360 to 360" },
        { ValidLevel.Replace("[2.5, 3]", "[2.5, 1e30]"), "$.solution[0].points[1][1]", "expected a number from -50 to 50" },
        { ValidLevel.Replace("\"freeze\": true", "\"freeze\": true, \"size\": [100, 1, 1]"), "$.objects[4].size[0]", "expected a number from -20 to 20" },
        // A camera on the play plane gave the tutorial hand a NaN place.
        { ValidLevel.Replace("[1, 9, -18]", "[1, 9, 0]"), "$.camera.position", "the camera must stand in front of the play plane" },
        { ValidLevel.Replace("[10, 0, 0]", "[0, 180, 0]"), "$.camera.rotation", "the camera must face the play plane" },
        { ValidLevel.Replace("\"name\": \"two walls\",", "\"name\": \"two walls\", \"tutorial\": true,").Replace("[10, 0, 0]", "[0, 84, 0]").Replace("[0, 1], [2.5, 3]", "[-30, 1], [2.5, 3]"),
            "$.solution[0].points[0]", "the tutorial hand would show this point, and it lies behind the camera" },
        // Levels that can never end.
        { ValidLevel.Replace("\"template\": \"Enemy\"", "\"template\": \"Coin\"").Replace(", \"color\": \"Red\", \"armour\": [\"Helmet\"]", ""), "$.objects", "the level has no enemy (Enemy, PatrolEnemy), so it can never be won" },
        { ValidLevel.Replace("\"template\": \"Shooter\", \"name\": \"Gunner\", \"position\": [-4, 0, 0], \"color\": \"Red\"", "\"template\": \"Coin\", \"position\": [-4, 0, 0]").Replace("[ { \"shooter\": 0, \"points\": [[0, 1], [2.5, 3]] } ]", "[]"),
            "$.objects", "the level has no Shooter, so it can never be played" },
        { ValidLevel.Replace("\"objects\": [", "\"objects\": [" + string.Concat(Enumerable.Repeat("{ \"template\": \"Coin\", \"position\": [0, 1, 0] },", 1000))), "$.objects", "holds 1005 entries; at most 1000 are allowed" },
        { ValidLevel.Replace("[\"Helmet\"]", "[\"Helmet\", \"Helmet\"]"), "$.objects[1].armour[1]", "\"Helmet\" is already listed" },
        { ValidLevel.Replace("\"Hill\"", "\"Hill\\uD800\""), "$.geometry[2].name", "is not valid text" },
        { ValidLevel.Replace("\"template\": \"Enemy\"", "\"template\": \"PatrolEnemy\""), "$.objects[1].patrolTo", "is missing; a PatrolEnemy needs the [x, y, z] it goes to and back from" },
        { ValidLevel.Replace("\"template\": \"Enemy\"", "\"template\": \"PatrolEnemy\", \"patrolTo\": [4, 1, 0], \"speed\": 0"), "$.objects[1].speed", "expected units per second above 0 and at most 10 but found the number 0" },
        { ValidLevel.Replace("\"template\": \"Crate\"", "\"patrolTo\": [4, 1, 0], \"template\": \"Crate\""), "$.objects[2].patrolTo", "only PatrolEnemy, MovingBlock take this field, not Crate" },
        { ValidLevel.Replace("\"freeze\": true }", "\"freeze\": true },\n{ \"template\": \"Rope\", \"position\": [2, 9, 0], \"links\": [\"Box\"] }"), "$.objects[5].links[0]", "a rope holds an obstacle (ObstacleBox, ObstacleBall, ObstacleLog), and \"Box\" is a Crate" },
        { ValidLevel.Replace("\"freeze\": true }", "\"freeze\": true },\n{ \"template\": \"Rope\", \"position\": [2, 9, 0], \"links\": [\"Rock\", \"Rock\"] }"), "$.objects[5].links", "a rope holds exactly one obstacle, so it takes one link, not 2" },
    };

    // The valid level with more paths from its shooter, one per entry of fields (such as a volley index).
    private static string WithMorePaths(params string[] fields) =>
        ValidLevel.Replace("[2.5, 3]] } ]", $"[2.5, 3]] }}{string.Concat(fields.Select(f => $", {{ \"shooter\": 0, {f}, \"points\": [[0, 1], [2, 3]] }}"))} ]");

    /// <summary>
    /// Runs once for each row. The report is only half of the check: the game must also show the
    /// fallback scene and stay playable.
    /// </summary>
    [Theory]
    [MemberData(nameof(BrokenFiles))]
    public void BrokenFile_IsReportedWithFileAndJsonPath_AndTheFallbackSceneIsShown(string? levelText, string jsonPath, string reason)
    {
        using var dir = new TempDirectory();
        using var game = StartWithLevel(dir, levelText);

        var file = dir.Combine("Level1.json");
        // Single means that one mistake gives one error for this file, without a trail of
        // follow-up reports.
        var report = Assert.Single(Log.Entries, e => e.Level == LogLevel.Error && e.Message.StartsWith($"Level file '{file}'"));
        // The path is compared as the start of the message, so a row with just "$" would match any
        // path, and there the reason has to tell the cases apart. The message is passed along so
        // that a failure shows the real report.
        Assert.True(report.Message.StartsWith($"Level file '{file}': {jsonPath}"), report.Message);
        Assert.Contains(reason, report.Message);

        var scene = SceneManager.GetSceneByName("Level1")!;
        // Labels are gathered from all roots, as the fallback text need not sit under the first
        // one.
        var labels = scene.Roots.SelectMany(r => r.GetComponentsInChildren<Label>()).Select(l => l.Text);
        Assert.Contains(LevelSceneBuilder.FallbackMessage, labels);
        Assert.Null(SceneObjects.FindFirstObjectByType<PlayerBehaviour>());
        Assert.False(StartPrompt.Enabled, "the fallback scene has no shooter to tap");
        // The game goes on: the level can still be started and completed into the next load.
        game.Tap(RealGame.ScreenCentre);
        Assert.Equal(LevelManager.LevelStateType.Playing, game.LevelManager.LevelState);
    }

    [Fact]
    public void BuildFailingPartWay_ShowsTheFallbackScene_NothingHalfBuiltWakes_AndTheNextLevelPromptsAgain()
    {
        // Without its rig the enemy cannot wear its helmet: placing it throws after the camera, the walls and the shooter are built.
        static void BreakEnemyTemplate()
        {
            // Changes the template in the library before the game starts, so each enemy placed
            // from it later lacks the rig. Inactive objects are searched too, so the rig is found
            // even if the template is switched off.
            Assert.True(GameplayContent.Library.TryGet(TemplateNames.Enemy, out var enemy));
            SceneObjects.Destroy(enemy.GetComponentInChildren<HumanoidRig>(includeInactive: true));
        }
        using var dir = new TempDirectory();
        using var game = StartWithLevel(dir, ValidLevel, BreakEnemyTemplate);
        game.Host.Step(RealGame.Frame);

        // The message names the level, its file and the kind of exception, so a failed build can
        // be told from a file that did not validate.
        Assert.Contains(Log.Entries, e => e.Level == LogLevel.Error && e.Message.StartsWith($"Level 'Level1' from '{dir.Combine("Level1.json")}' could not be built (NullReferenceException"));
        Assert.DoesNotContain(Log.Entries, e => e.Message.Contains(" threw "));
        var scene = SceneManager.GetSceneByName("Level1")!;
        // The canvas is set aside by its name. What is left must be the fallback root alone, with
        // no half-built level root beside it.
        var root = Assert.Single(scene.Roots, r => !r.Name.EndsWith("Canvas", StringComparison.Ordinal));
        Assert.Equal("Level1 (fallback)", root.Name);
        // Inactive objects count here, so a leftover of the failed build is found even if it never
        // woke.
        Assert.Null(SceneObjects.FindFirstObjectByType<PlayersController>(includeInactive: true));
        Assert.False(StartPrompt.Enabled);

        game.Tap(RealGame.ScreenCentre);
        game.LevelManager.WinLevel();
        game.LevelManager.CompleteLevel();
        // Waits for the scene as well as the flag, since the flag alone does not tell which level
        // was loaded.
        Assert.True(game.Host.StepUntil(() => SceneManager.GetSceneByName("Level2") is not null && LevelSystem.IsLevelLoad, 300), "level 2 did not load");
        // The fallback scene switched the prompt off, so the next real level has to switch it on
        // again.
        Assert.True(StartPrompt.Enabled, "a level with shooters prompts to draw again");
    }

    /// <summary>
    /// The skip button must work both before the level is started and while it is being played.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void FallbackScene_SkipLevel_GoesOnToTheNextLevelAndStoresIt(bool startedFirst)
    {
        using var dir = new TempDirectory();
        // The JSON ends before its value, which is the quickest way to the fallback scene.
        using var game = StartWithLevel(dir, "{ \"geometry\": ");
        if (startedFirst)
            game.Tap(RealGame.ScreenCentre);

        game.TapButton(LevelSceneBuilder.SkipLevelButton);

        Assert.True(game.Host.StepUntil(() => SceneManager.GetSceneByName("Level2") is not null && LevelSystem.IsLevelLoad, 300), "level 2 did not load");
        // The fallback scene carried the name Level1, so it must be gone and not lie under the new
        // level.
        Assert.Null(SceneManager.GetSceneByName("Level1"));
        Assert.Equal(2, game.LevelManager.Level);
        // The stored number must move on as well, or the next start would open the broken level
        // again.
        Assert.Equal(2, KeyValueStore.GetInt(LevelTracker.LEVEL_STORE_KEY));
        // A players' controller shows that Level2 was really built and is not another fallback
        // scene.
        Assert.NotNull(SceneObjects.FindFirstObjectByType<PlayersController>());
    }

    [Fact]
    public void UnusableLevelList_StartsOnTheFallbackScene()
    {
        using var dir = new TempDirectory();
        // The only entry points out of the folder, so no usable level is left. StartWithLevel is
        // not used, as it would write a valid list.
        File.WriteAllText(dir.Combine("levels.json"), """[ { "SceneName": "../Level1" } ]""");
        using var game = RealGame.Start(levelsDirectory: dir.Path).WaitUntilReady();

        Assert.Contains(Log.Entries, e => e.Level == LogLevel.Error && e.Message.StartsWith($"No level can be played from '{dir.Path}'"));
        // There is no level name to go by here, so the scene has a fixed name of its own.
        var labels = SceneManager.GetSceneByName(GameScenes.FallbackSceneName)!.Roots.SelectMany(r => r.GetComponentsInChildren<Label>()).Select(l => l.Text);
        Assert.Contains(LevelSceneBuilder.FallbackMessage, labels);
        Assert.False(StartPrompt.Enabled);
        // With no other level to go on to, skipping would only show this scene again.
        Assert.DoesNotContain(SceneObjects.FindObjectsByType<Button>(), b => b.Name == LevelSceneBuilder.SkipLevelButton);
    }

    [Fact]
    public void WallsRestingOnNothing_HangFromTwoRodsUpToTheBlockAbove_WithoutColliders()
    {
        // Pillar stands on the floor and reaches up to 3, where On pillar begins, so both are held
        // up. Ledge fills 3.75 to 4.25 with nothing below it. Beam, from 7.8 to 8.2, is clear
        // above Ledge and covers its whole width, so Ledge can hang from it, while Beam has no
        // block above.
        const string level = """
            {
              "camera": { "position": [0, 8, -17], "fieldOfView": 55 },
              "geometry": [
                { "kind": "floor", "name": "Floor", "position": [0, -0.5, 0], "size": [14, 1, 6] },
                { "kind": "wall", "name": "Pillar", "position": [0, 1.5, 0], "size": [0.6, 3, 1] },
                { "kind": "wall", "name": "On pillar", "position": [0, 3.25, 0], "size": [2, 0.5, 1] },
                { "kind": "wall", "name": "Ledge", "position": [4, 4, 0], "size": [2, 0.5, 1] },
                { "kind": "wall", "name": "Beam", "position": [4, 8, 0], "size": [3, 0.4, 1] }
              ],
              "objects": [
                { "template": "Shooter", "position": [-4, 0, 0] },
                { "template": "Enemy", "position": [2, 0, 0] }
              ],
              "solution": [ { "shooter": 0, "points": [[-4, 1], [2, 1]] } ]
            }
            """;
        using var dir = new TempDirectory();
        using var game = StartWithLevel(dir, level);

        var rods = SceneObjects.FindFirstObjectByType<LevelSceneInfo>()!.Transform.Find("Hangers")!.Children;
        // Rods carry the name of the piece they hold, so grouping by name gives the rods of each
        // piece. The floor, Pillar and On pillar must not appear among the keys.
        var byPiece = rods.GroupBy(r => r.GameObject.Name).ToDictionary(g => g.Key, g => g.ToList());
        Assert.Equal(["Beam hanger", "Ledge hanger"], byPiece.Keys.Order());
        Assert.All(byPiece.Values, pair => Assert.Equal(2, pair.Count));
        // A rod is a cylinder two units tall at scale 1, centred on its position.
        Assert.All(byPiece["Ledge hanger"], r => Assert.Equal(7.8f, r.Position.Y + r.LocalScale.Y, 1e-3f));
        // With no block above, the rods of Beam run up past a height of 30 and do not stop in
        // mid-air.
        Assert.All(byPiece["Beam hanger"], r => Assert.True(r.Position.Y + r.LocalScale.Y > 30f));
        // Rods are for show only: a collider would put an obstacle where the level file has none.
        Assert.All(rods, r => Assert.Null(r.GetComponent<Collider>()));
    }

    [Fact]
    public void ShippedLevelFiles_AllValidate()
    {
        // The loaders are called directly, so a headless host is enough and no level scene is
        // built.
        using var host = EngineHost.CreateHeadless();
        var levels = LevelListLoader.Load(ContentPaths.LevelList);

        // Every level file of the folder is in the list, and nothing else is.
        Assert.Equal(Directory.GetFiles(ContentPaths.LevelsDirectory, "Level*.json").Select(Path.GetFileNameWithoutExtension).Order(), levels.Select(l => l.SceneName).Order());
        foreach (var level in levels)
            Assert.True(LevelFileLoader.Load(ContentPaths.LevelFile(ContentPaths.LevelsDirectory, level.SceneName)) is not null, $"{level.SceneName} does not validate");
        // Also catches errors logged while the level list itself was read, which the check of each
        // level would not show.
        Assert.Equal(0, Log.Count(LogLevel.Error));
    }
}
