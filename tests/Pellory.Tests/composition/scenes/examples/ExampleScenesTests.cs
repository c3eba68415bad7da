/*
 * Runs two example scenes headless, one frame at a time, and checks their rules from start to
 * finish. StartExample brings a scene up and hands back its host, which the test owns and disposes
 * before the data directory it was given. The generation test checks the track on every frame,
 * while the cube test holds the pointer down and times the win. Both end by requiring a log with
 * nothing above information level.
 */
using System.Numerics;
using Engine.Core;
using Engine.Diagnostics;
using Engine.Timing;
using Pellory.Composition.Scenes.Examples;
using Tessaro.Core;
using Tessaro.Examples;

namespace Pellory.Tests.Composition.Scenes.Examples;

public class ExampleScenesTests
{
    private const float Frame = 1f / 60f;
    private static readonly Vector2 s_centre = new(270f, 480f);

    private static EngineHost StartExample(string name, string dataDirectory)
    {
        var host = EngineHost.CreateHeadless(dataDirectory);
        Assert.True(ExampleScenes.Start(name));
        // Waiting for the level flag alone is not enough: preloading must be over and the scene
        // with build index 0 unloaded, so that later searches find only the example's objects.
        Assert.True(host.StepUntil(() => LevelSystem.IsLevelLoad && !LevelManager.PauseInitialisationDueToPreloading && SceneManager.LoadedScenes.All(s => s.BuildIndex != 0), maxFrames: 120));
        return host;
    }

    /// <summary>
    /// Comparing the messages, not a count, makes a failure print what was logged.
    /// </summary>
    private static void AssertNoComplaints() =>
        Assert.Empty(Log.Entries.Where(e => e.Level != LogLevel.Info).Select(e => e.Message));

    [Fact]
    public void Generation_ChainsPiecesAheadOfTheRunner_TrimsThemBehind_AndEndsOnTheFinish()
    {
        using var data = new TempDirectory();
        using var host = StartExample(ExampleScenes.Generation, data.Path);
        var runner = SceneObjects.FindFirstObjectByType<TrackRunnerBehaviour>()!;
        var manager = SceneObjects.FindFirstObjectByType<GenerationManager>()!;
        // The list is fetched once and stays live: pieces join and leave it as the runner moves.
        // The first piece is kept separately because it will be trimmed from the list.
        var pieces = manager.GetGeneratedObjects();
        var firstPiece = pieces[0];
        Assert.Equal("Start", firstPiece.Name);
        // One frame of the runner's travel, since the runner and the modifiers update in no fixed order.
        var slack = runner.speed * Frame + 1e-3f;
        var seen = new HashSet<GameObject>();

        // The cap is 2400 frames, or 40 seconds of play; a runner that never arrives fails the
        // check after the loop instead of hanging.
        for (var frame = 0; frame < 60 * 40 && !runner.Arrived; frame++)
        {
            host.Step(Frame);
            var z = runner.Transform.Position.Z;
            Assert.All(pieces, p => Assert.False(p.IsDestroyed));
            Assert.True(Vector3.Distance(pieces[0].Transform.Position, runner.Transform.Position) <= GenerationExampleSceneBuilder.KeepBehind + slack, $"an old piece stayed behind at frame {frame}");
            // Once the finish is placed the track stops growing, so the distance ahead may shrink
            // below the minimum.
            if (pieces[^1].Name != "Finish")
                Assert.True(manager.EndPoint.Position.Z - z >= GenerationExampleSceneBuilder.GenerateAhead - slack, $"the track ran short at frame {frame}");
            // Each piece must begin exactly where the one before it ends, so the pairs start at
            // index 1.
            for (var i = 1; i < pieces.Count; i++)
                Assert.Equal(pieces[i - 1].Transform.Find("Ending")!.Position, pieces[i].Transform.Find("Beginning")!.Position);
            // Trimmed pieces leave the list, so this set remembers them; a gate passed early would
            // be missing from the final list.
            seen.UnionWith(pieces);
        }

        Assert.True(runner.Arrived);
        Assert.True(firstPiece.IsDestroyed);
        Assert.Equal("Finish", pieces[^1].Name);
        Assert.False(manager.GetComponent<EndlessGenerationManagerModifier>()!.Enabled);
        Assert.InRange(pieces.Count, 2, 12);
        Assert.Contains(seen, p => p.Name == "Gate");
        Assert.Equal(1f, SceneObjects.FindFirstObjectByType<LevelManager>()!.Progress, 4);
        AssertNoComplaints();
    }

    [Fact]
    public void Cube_HeldFromTheStart_CrossesEveryPad_AndWinsTwoSecondsAfterTheFinishPad()
    {
        using var data = new TempDirectory();
        using var host = StartExample(ExampleScenes.Cube, data.Path);
        var levelManager = SceneObjects.FindFirstObjectByType<LevelManager>()!;
        var score = SceneObjects.FindFirstObjectByType<ScoreManager>()!;
        var cube = SceneObjects.FindFirstObjectByType<CubeBumpLevelBehaviour>()!._cube!;
        var progress = LevelProgressPanel.Instance!;
        host.Pointer.Down(s_centre);
        host.Step(Frame);
        Assert.Equal(LevelManager.LevelStateType.Playing, levelManager.LevelState);
        Assert.True(SceneObjects.FindFirstObjectByType<ExampleChildPanel>()!.GameObject.ActiveSelf);

        Assert.True(host.StepUntil(() => cube.Position.Z >= CubeExampleSceneBuilder.FinishZ * 0.5f, maxFrames: 60 * 10));
        // The third argument is a number of decimals, which absorbs the little the cube travels
        // past the halfway point before the loop stops.
        Assert.Equal(0.5f, progress.Fill, 1);
        // Reaching 110 points marks the entry to the finish pad, and the two seconds are counted
        // from there.
        Assert.True(host.StepUntil(() => score.Score == 110, maxFrames: 60 * 10));
        var finishEntry = Time.Elapsed;
        Assert.True(host.StepUntil(() => levelManager.LevelState != LevelManager.LevelStateType.Playing, maxFrames: 60 * 3));
        host.Pointer.Up(s_centre);
        host.Step(Frame);

        Assert.Equal(LevelManager.LevelStateType.Won, levelManager.LevelState);
        // The two spare frames cover the one in which the win is noticed and the one stepped after
        // the pointer is released.
        Assert.InRange(Time.Elapsed - finishEntry, 2f - 1e-3f, 2f + 2 * Frame + 1e-3f);
        Assert.Equal(1f, progress.Fill);
        AssertNoComplaints();
    }
}
