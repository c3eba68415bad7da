using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine.Backends.Headless;
using Engine.Core;
using Engine.Physics;
using Pellory.Composition.Loading;
using Pellory.Composition.Solutions;

namespace Pellory.Bench.Gameplay;

/// <summary>
/// Frames of the real game, headless, in a busy level's busiest stretch: three shooters' bullets in
/// flight, six enemies just killed and falling as ragdolls with their kill bursts, and 20 loose boxes
/// dropped at the shot. The level is the game's own content path (level file, templates, hub, HUD,
/// input), played by its stored solution through pointer events. Each iteration starts a fresh game,
/// plays to 0.4 s after the shot (the kills are over by then) and measures the next 0.6 s, before
/// the bullets reach their paths' ends or the win is declared. Mean is CPU per frame for logic,
/// physics, tweens, animation and particles (no drawing); Allocated is per frame of that stretch.
/// dotnet run -c Release --project bench/Pellory.Bench -- --filter *BusyLevelBenchmark*
/// </summary>
[Config(typeof(Runs))]
[MemoryDiagnoser]
public class BusyLevelBenchmark
{
    private const int MeasuredFrames = 36;
    private const int FramesAfterShot = 24;
    private const int LooseBoxes = 20;

    // The fifth level's path budget (36 units) leaves each of three paths 12.
    private const int LevelNumber = 5;

    private string _levels = "";
    private EngineHost? _host;

    [GlobalSetup]
    public void WriteLevel()
    {
        _levels = Directory.CreateTempSubdirectory("pellory-busy-level").FullName;
        // The budget follows the file's place in the list, so the busy level stands fifth.
        var entry = """{"SceneName": "Busy", "NotPlayableAfterComplete": false, "BiomIndex": 0}""";
        File.WriteAllText(Path.Combine(_levels, "levels.json"), $"[{string.Join(", ", Enumerable.Repeat(entry, LevelNumber))}]");
        File.WriteAllText(Path.Combine(_levels, "Busy.json"), BusyLevel);
    }

    [GlobalCleanup]
    public void DeleteLevel() => Directory.Delete(_levels, recursive: true);

    [IterationSetup]
    public void PlayToTheBusyStretch()
    {
        _host = EngineHost.CreateHeadless();
        var player = SolutionRunner.Start(_host, LevelNumber, _levels);
        if (!_host.StepUntil(() => player.Current == SolutionPlayer.Phase.Flying, 3600, SolutionRunner.FrameSeconds))
            throw new InvalidOperationException($"The busy level did not reach its shot: {player.Result}");
        DropLooseBoxes();
        _host.StepFrames(FramesAfterShot, SolutionRunner.FrameSeconds);
        var alive = SceneObjects.FindObjectsByType<BaseEnemyBehaviour>().Count(e => !e.IsDeath);
        var flying = SceneObjects.FindObjectsByType<PlayerBulletBehaviour>().Length;
        if (alive != 0 || flying != 3 || player.Current != SolutionPlayer.Phase.Flying)
            throw new InvalidOperationException($"The busy stretch must start with every enemy killed and three bullets flying, not {alive} alive and {flying} flying ({player.Current}, {player.Result}).");
    }

    [IterationCleanup]
    public void Quit()
    {
        _host?.Dispose();
        _host = null;
    }

    [Benchmark(OperationsPerInvoke = MeasuredFrames)]
    public void Frame() => _host!.StepFrames(MeasuredFrames, SolutionRunner.FrameSeconds);

    private static void DropLooseBoxes()
    {
        var level = SceneObjects.FindFirstObjectByType<LevelSceneInfo>()!.Transform;
        for (var i = 0; i < LooseBoxes; i++)
        {
            var box = new GameObject($"Loose box {i}", level);
            box.Transform.Position = new Vector3(i % 10 * 0.9f - 4.05f, 3f + i / 10 * 0.8f, 1.8f);
            box.AddComponent<BoxCollider>().Size = new Vector3(0.6f);
            box.AddComponent<Rigidbody>();
        }
    }

    // Each path kills its two enemies in its first 2.5 units, then climbs and turns so the bullet is
    // still flying, clear of the others, through the measured stretch.
    private const string BusyLevel = """
        {
          "name": "Busy",
          "camera": { "position": [0, 8, -17], "rotation": [6, 0, 0], "fieldOfView": 55 },
          "geometry": [ { "kind": "floor", "name": "Floor", "position": [0, -0.5, 0], "size": [14, 1, 6] } ],
          "objects": [
            { "template": "Shooter", "name": "Red", "position": [-4.4, 0, 0], "color": "Red" },
            { "template": "Shooter", "name": "Green", "position": [-1.2, 0, 0], "color": "Green" },
            { "template": "Shooter", "name": "Blue", "position": [2.0, 0, 0], "color": "Blue" },
            { "template": "Enemy", "name": "Red 1", "position": [-3.6, 0, 0], "color": "Red" },
            { "template": "Enemy", "name": "Red 2", "position": [-2.8, 0, 0], "color": "Red" },
            { "template": "Enemy", "name": "Green 1", "position": [-0.4, 0, 0], "color": "Green" },
            { "template": "Enemy", "name": "Green 2", "position": [0.4, 0, 0], "color": "Green" },
            { "template": "Enemy", "name": "Blue 1", "position": [2.8, 0, 0], "color": "Blue" },
            { "template": "Enemy", "name": "Blue 2", "position": [3.6, 0, 0], "color": "Blue" }
          ],
          "solution": [
            { "shooter": 0, "points": [[-4.4, 1.2], [-2.4, 1.0], [-2.4, 7], [-4.4, 9.5]] },
            { "shooter": 1, "points": [[-1.2, 1.2], [0.8, 1.0], [0.8, 7], [-1.2, 9.5]] },
            { "shooter": 2, "points": [[2.0, 1.2], [4.2, 1.0], [4.2, 7], [2.2, 9.5]] }
          ]
        }
        """;

    private sealed class Runs() : InProcessConfig(3, 15);
}
