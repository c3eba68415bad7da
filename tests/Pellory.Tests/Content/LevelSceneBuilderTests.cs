using System.Numerics;
using Engine;
using Pellory.Content;
using Tessaro.Core;

namespace Pellory.Tests.Content;

public class LevelSceneBuilderTests
{
    private const string ValidLevel = """
        {
          "name": "two walls",
          "camera": { "position": [1, 9, -18], "rotation": [10, 0, 0], "fieldOfView": 50 },
          "geometry": [
            { "kind": "floor", "position": [0, -0.5, 0], "size": [14, 1, 6] },
            { "kind": "wall", "name": "Left", "position": [-3, 2, 0], "size": [0.6, 4, 1], "color": "#112233" }
          ],
          "objects": [ { "template": "Probe", "position": [2, 1, 0], "scale": [2, 2, 2], "note": "hello" } ],
          "solution": [ { "shooter": 0, "points": [[0, 1], [2.5, 3]] } ]
        }
        """;

    /// <summary>A template component that proves its copy was configured, injected from both scenes' containers, then woken.</summary>
    private sealed class ProbeComponent : Behaviour
    {
        public string Steps = "";
        public string Note = "";
        private EnemiesManager? _enemies;
        private LevelManager? _levelManager;

        public void Construct(EnemiesManager enemies, LevelManager levelManager)
        {
            _enemies = enemies;
            _levelManager = levelManager;
            Steps += "construct ";
        }

        protected override void Awake() => Steps += _enemies.Exists() && _levelManager.Exists() ? "awake" : "awake without services";
    }

    private static void RegisterProbe() =>
        TemplateLibrary.Register("Probe", () =>
        {
            var go = new GameObject("Probe");
            go.AddComponent<ProbeComponent>();
            return go;
        }, (copy, entry) => copy.GetComponent<ProbeComponent>()!.Note = entry.Properties.GetProperty("note").GetString()!);

    private static RealGame StartWithLevel(TempDirectory dir, string? levelText)
    {
        File.WriteAllText(dir.Combine("levels.json"), """[ { "SceneName": "Level1" } ]""");
        if (levelText is not null)
            File.WriteAllText(dir.Combine("Level1.json"), levelText);
        return RealGame.Start(levelsDirectory: dir.Path, beforeStart: RegisterProbe).WaitUntilReady();
    }

    [Fact]
    public void ValidFile_BuildsCameraGeometryAndTemplateObjects_AndKeepsTheSolution()
    {
        using var dir = new TempDirectory();
        using var game = StartWithLevel(dir, ValidLevel);
        game.Host.Step(RealGame.Frame);

        Assert.Equal(0, Log.Count(LogLevel.Error));
        var scene = SceneManager.GetSceneByName("Level1")!;
        var wall = scene.Roots[0].Transform.Find("Geometry/Left")!.GameObject;
        Assert.Equal(LevelSceneBuilder.ObstacleTag, wall.Tag);
        Assert.Equal(new Vector3(-3, 2, 0), wall.Transform.Position);
        Assert.NotNull(wall.GetComponent<BoxCollider>());
        // The theme of level 1 (the bright day's walls, #E9DCC4) colours the wall over the file's colour.
        Assert.Equal(0xE9 / 255f, wall.GetComponent<MeshRenderer>()!.Material.Color.R, 1e-4f);
        var hits = Physics.RaycastAll(new Ray(new Vector3(-6, 2, 0), Vector3.UnitX), 5f);
        Assert.Contains(hits, h => h.Collider.GameObject == wall);

        // The main camera of the game scene stands where the level file puts the level camera.
        var camera = Camera.Main!;
        Assert.Equal(new Vector3(1, 9, -18), camera.Transform.Position);
        Assert.Equal(50f, camera.FieldOfView, 1e-4f);

        var probe = SceneObjects.FindFirstObjectByType<ProbeComponent>()!;
        Assert.Equal("construct awake", probe.Steps);
        Assert.Equal("hello", probe.Note);
        Assert.Equal(new Vector3(2, 1, 0), probe.Transform.Position);
        Assert.Equal(new Vector3(2, 2, 2), probe.Transform.LossyScale);

        var solution = scene.Roots[0].GetComponent<LevelSceneInfo>()!.File.Solution;
        Assert.Equal([new Vector2(0, 1), new Vector2(2.5f, 3)], Assert.Single(solution).Points);
    }

    public static TheoryData<string?, string, string> BrokenFiles => new()
    {
        { null, "$", "cannot be read" },
        { """{ "camera": { "position": [0, 8, """, "$.camera.position", "is not valid JSON" },
        { ValidLevel.Replace("\"fieldOfView\": 50", "\"fieldOfView\": \"wide\""), "$.camera.fieldOfView", "expected a number of degrees but found the string \"wide\"" },
        { ValidLevel.Replace("[-3, 2, 0]", "[-3, 2]"), "$.geometry[1].position", "expected an array [x, y, z] but found an array of 2 values" },
        { ValidLevel.Replace("\"Probe\"", "\"Dragon\""), "$.objects[0].template", "unknown template \"Dragon\" (known: Probe, Backdrop)" },
        { ValidLevel.Replace("\"shooter\": 0", "\"shooter\": 0, \"colour\": 1"), "$.solution[0].colour", "unknown field" },
    };

    [Theory]
    [MemberData(nameof(BrokenFiles))]
    public void BrokenFile_IsReportedWithFileAndJsonPath_AndTheFallbackSceneIsShown(string? levelText, string jsonPath, string reason)
    {
        using var dir = new TempDirectory();
        using var game = StartWithLevel(dir, levelText);

        var file = dir.Combine("Level1.json");
        var report = Assert.Single(Log.Entries, e => e.Level == LogLevel.Error && e.Message.StartsWith($"Level file '{file}'"));
        Assert.True(report.Message.StartsWith($"Level file '{file}': {jsonPath}"), report.Message);
        Assert.Contains(reason, report.Message);

        var scene = SceneManager.GetSceneByName("Level1")!;
        var labels = scene.Roots.SelectMany(r => r.GetComponentsInChildren<Label>()).Select(l => l.Text);
        Assert.Contains(LevelSceneBuilder.FallbackMessage, labels);
        Assert.Null(SceneObjects.FindFirstObjectByType<ProbeComponent>());
        // The game goes on: the level can still be started and completed into the next load.
        game.Tap(RealGame.ScreenCentre);
        Assert.Equal(LevelManager.LevelStateType.Playing, game.LevelManager.LevelState);
    }

    [Fact]
    public void ShippedLevelFiles_AllValidate()
    {
        GameStatics.Install();
        using var host = EngineHost.CreateHeadless();
        BuiltInTemplates.Register();
        var levels = LevelListLoader.Load(ContentPaths.LevelList);

        Assert.Equal(12, levels.Length);
        foreach (var level in levels)
            Assert.True(LevelFileLoader.Load(ContentPaths.LevelFile(ContentPaths.LevelsDirectory, level.SceneName)) is not null, $"{level.SceneName} does not validate");
        Assert.Equal(0, Log.Count(LogLevel.Error));
    }
}
