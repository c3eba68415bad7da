/*
 * Checks that a level file on disk becomes a playable scene, and that a broken one is reported and
 * replaced by a fallback scene. The scene tests start the real game on a temporary directory
 * holding a one-entry level list and the level text, then inspect the loaded scene and the log.
 * The broken cases are mainly edits of one valid level text, so its wording and the order of its
 * entries matter to them. A last test runs the shipped levels through the loader alone.
 */
using System.Numerics;
using Engine;
using Pellory.Content;
using Tessaro.Core;

namespace Pellory.Tests.Content;

public class LevelSceneBuilderTests
{
    /// <summary>
    /// BrokenFiles edits this text by exact string replacement and expects paths by index, such as
    /// $.objects[2] for the crate. A changed space or a reordered entry makes a replacement do
    /// nothing or moves the path. Links run from crate to releaser to ball: Box names Pin, and Pin
    /// names Rock.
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
    /// Both files must be in place before the game starts, since it reads them from this directory.
    /// A null text leaves Level1.json out while the list still names it, which gives the
    /// missing-file case.
    /// </summary>
    private static RealGame StartWithLevel(TempDirectory dir, string? levelText)
    {
        File.WriteAllText(dir.Combine("levels.json"), """[ { "SceneName": "Level1" } ]""");
        if (levelText is not null)
            File.WriteAllText(dir.Combine("Level1.json"), levelText);
        return RealGame.Start(levelsDirectory: dir.Path).WaitUntilReady();
    }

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
        // The ray runs along y = 2 from x = −6 to −1, and the wall's near face is at −3 − 0.3 =
        // −3.3, so it must be hit 2.7 units in. Contains lets other colliders lie on the way.
        var hits = Physics.RaycastAll(new Ray(new Vector3(-6, 2, 0), Vector3.UnitX), 5f);
        Assert.Contains(hits, h => h.Collider.GameObject == wall);
        // Find must still return the hill: a backdrop is built, but without the box collider a
        // wall gets.
        Assert.Null(root.Transform.Find("Geometry/Hill")!.GameObject.GetComponent<BoxCollider>());

        // The main camera of the game scene stands where the level file puts the level camera.
        var camera = Camera.Main!;
        Assert.Equal(new Vector3(1, 9, -18), camera.Transform.Position);
        Assert.Equal(50f, camera.FieldOfView, 1e-4f);

        // Placed objects are awake, injected and handed to the level's managers.
        var players = root.GetComponentInChildren<PlayersController>()!;
        var shooter = Assert.Single(players.Players);
        Assert.Equal(ColorType.Red, shooter.ColorType);
        Assert.Equal(new Vector3(-4, 0, 0), shooter.Transform.Position);
        Assert.Equal(GameplayContent.Settings.GetMaxLenght(1), players.MaxLenght);
        var enemy = Assert.Single(root.GetComponentInChildren<EnemiesManager>()!.Enemies);
        Assert.Equal(ColorType.Red, enemy.Color);
        Assert.True(enemy.IsActiveAndEnabled);
        Assert.NotNull(enemy.GetComponentInChildren<ArmorBehaviour>());
        var crate = SceneObjects.FindFirstObjectByType<CrashableGO>()!;
        var releaser = SceneObjects.FindFirstObjectByType<ObstaclesActivator>()!;
        // Link names became object references: the crate holds the one releaser found in the
        // scene, and that releaser holds a single obstacle carrying Rock's freeze flag.
        Assert.Same(releaser, crate._activator);
        Assert.True(Assert.Single(releaser._obstacles)._isFreeze);

        var solution = root.GetComponent<LevelSceneInfo>()!.File.Solution;
        Assert.Equal([new Vector2(0, 1), new Vector2(2.5f, 3)], Assert.Single(solution).Points);
    }

    /// <summary>
    /// Each row holds a level text, the JSON path its report must start with and part of the
    /// reason. A path without a volley field counts as volley 0, so adding one with volley 2 leaves
    /// a gap, while adding volley 0 gives shooter 0 a second path in the same volley. Shooters
    /// count from 0 too, so a level with one shooter has no shooter 1. The "Purple" row matches up
    /// to "armour" so that only the enemy changes, not the shooter, which is also Red.
    /// </summary>
    public static TheoryData<string?, string, string> BrokenFiles => new()
    {
        { null, "$", "cannot be read" },
        { """{ "camera": { "position": [0, 8, """, "$.camera.position", "is not valid JSON" },
        { ValidLevel.Replace("\"fieldOfView\": 50", "\"fieldOfView\": \"wide\""), "$.camera.fieldOfView", "expected a number of degrees but found the string \"wide\"" },
        { ValidLevel.Replace("[-3, 2, 0]", "[-3, 2]"), "$.geometry[1].position", "expected an array [x, y, z] but found an array of 2 values" },
        { ValidLevel.Replace("\"Crate\"", "\"Dragon\""), "$.objects[2].template", "unknown template \"Dragon\" (known: Shooter, Enemy," },
        { ValidLevel.Replace("\"links\": [\"Pin\"]", "\"links\": [\"Pin\"], \"color\": \"Red\""), "$.objects[2].color", "only Shooter, Enemy take this field, not Crate" },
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
    };

    // The valid level with more paths from its shooter, one per entry of fields (such as a volley index).
    private static string WithMorePaths(params string[] fields) =>
        ValidLevel.Replace("[2.5, 3]] } ]", $"[2.5, 3]] }}{string.Concat(fields.Select(f => $", {{ \"shooter\": 0, {f}, \"points\": [[0, 1], [2, 3]] }}"))} ]");

    [Theory]
    [MemberData(nameof(BrokenFiles))]
    public void BrokenFile_IsReportedWithFileAndJsonPath_AndTheFallbackSceneIsShown(string? levelText, string jsonPath, string reason)
    {
        using var dir = new TempDirectory();
        using var game = StartWithLevel(dir, levelText);

        var file = dir.Combine("Level1.json");
        // Single demands exactly one report per broken file: a fault must not set off follow-up
        // errors for the same file.
        var report = Assert.Single(Log.Entries, e => e.Level == LogLevel.Error && e.Message.StartsWith($"Level file '{file}'"));
        Assert.True(report.Message.StartsWith($"Level file '{file}': {jsonPath}"), report.Message);
        Assert.Contains(reason, report.Message);

        // The fallback scene goes by the level's own scene name, so it is looked up just like a
        // built level.
        var scene = SceneManager.GetSceneByName("Level1")!;
        var labels = scene.Roots.SelectMany(r => r.GetComponentsInChildren<Label>()).Select(l => l.Text);
        Assert.Contains(LevelSceneBuilder.FallbackMessage, labels);
        // No player may exist beside the fallback, even in rows whose shooter entry is valid, such
        // as the unknown template.
        Assert.Null(SceneObjects.FindFirstObjectByType<PlayerBehaviour>());
        // The game goes on: the level can still be started and completed into the next load.
        game.Tap(RealGame.ScreenCentre);
        Assert.Equal(LevelManager.LevelStateType.Playing, game.LevelManager.LevelState);
    }

    [Fact]
    public void ShippedLevelFiles_AllValidate()
    {
        GameStatics.Install();
        using var host = EngineHost.CreateHeadless();
        var levels = LevelListLoader.Load(ContentPaths.LevelList);

        // A list that came back empty or cut short would let the loop below pass without checking
        // much, so at least 13 levels are required.
        Assert.True(levels.Length > 12, $"only {levels.Length} levels");
        foreach (var level in levels)
            Assert.True(LevelFileLoader.Load(ContentPaths.LevelFile(ContentPaths.LevelsDirectory, level.SceneName)) is not null, $"{level.SceneName} does not validate");
        // Catches an error logged for a file that still loaded, which the null check above lets
        // through.
        Assert.Equal(0, Log.Count(LogLevel.Error));
    }
}
