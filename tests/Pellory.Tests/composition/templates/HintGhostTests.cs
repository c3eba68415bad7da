/*
 * Tests the hint ghost in the running game. One test taps the hint button and compares the visible
 * dots with the level's stored solution, both in screen coordinates, for a portrait, a landscape
 * and a square window. The other lets the stored solution of level 1 play to its end after a hint
 * and checks the stars.
 */
using System.Numerics;
using Engine.Core;
using Engine.Input;
using Engine.Rendering;
using Engine.Storage;
using Engine.UI;
using Pellory.Composition.Loading;
using Pellory.Composition.Solutions;
using Tessaro.Core;

namespace Pellory.Tests.Composition.Templates;

public class HintGhostTests
{
    private const float Frame = RealGame.Frame;

    [Theory]
    [InlineData(540, 960)]
    [InlineData(960, 540)]
    [InlineData(800, 800)]
    public void HintButton_PressedTwice_ShowsEachShootersStoredPathWhereTheLiveCameraSeesIt(int width, int height)
    {
        // Level 12 has two shooters with bent stored paths.
        using var game = RealGame.Start(width: width, height: height, beforeStart: () => KeyValueStore.SetInt(LevelTracker.LEVEL_STORE_KEY, 12)).WaitUntilReady();
        var ghost = SceneObjects.FindFirstObjectByType<HintGhost>()!;
        var solution = SceneObjects.FindFirstObjectByType<LevelSceneInfo>()!.File.Solution;

        // The press number doubles as the index into the solution: the first tap must show entry
        // 0, the second entry 1.
        for (var press = 0; press < 2; press++)
        {
            game.Tap(HintButton().ScreenRect.Center);
            game.Host.StepFrames(2, Frame);

            Assert.Equal(solution[press].Shooter, ghost.ShownShooter);
            var camera = Camera.Main!;
            // Projected after the frames have been stepped, so the path and the dots are compared
            // under the same camera state.
            var path = solution[press].Points.Select(p => Screen(camera, new Vector3(p, 0f))).ToList();
            var dots = ghost.VisibleDots.Select(d => d.ScreenRect.Center).ToList();
            // Checked first so that the first and last dot exist when they are indexed below.
            Assert.True(dots.Count > 10, $"{width}x{height}: only {dots.Count} dots");
            Assert.True(Vector2.Distance(dots[0], path[0]) < 2f, $"{width}x{height}: first dot at {dots[0]}, path starts at {path[0]}");
            Assert.True(Vector2.Distance(dots[^1], path[^1]) < 2f, $"{width}x{height}: last dot at {dots[^1]}, path ends at {path[^1]}");
            Assert.All(dots, d => Assert.True(DistanceToPolyline(d, path) < 2f, $"{width}x{height}: dot at {d} is off the path"));
        }
    }

    [Fact]
    public void StoredSolution_WonAfterAHint_EarnsTwoStarsInsteadOfThree()
    {
        using var host = EngineHost.CreateHeadless();
        var player = SolutionRunner.Start(host, 1);
        // The key is tapped only once loading is over. The frame limits here and below turn a hang
        // into a failed assertion.
        Assert.True(host.StepUntil(() => player.Current != SolutionPlayer.Phase.Loading, 900, Frame));
        host.Keyboard.Tap(Key.H);
        Assert.True(host.StepUntil(() => player.Result is not null, 3000, Frame));

        Assert.True(player.Result!.Won, player.Result.ToString());
        Assert.Equal(2, player.Result.Stars);
    }

    private static RectTransform HintButton() =>
        (RectTransform)SceneObjects.FindFirstObjectByType<UIHubBehaviour>()!._hintButton!.Transform;

    private static Vector2 Screen(Camera camera, Vector3 world)
    {
        var s = camera.WorldToScreenPoint(world);
        return new Vector2(s.X, s.Y);
    }

    /// <summary>
    /// Projects the point on each segment and keeps the smallest distance. Clamping t holds the
    /// projection between the segment's ends: for (0,0) to (10,0) and the point (12,3), t is 1.2,
    /// becomes 1, and the distance is about 3.6 to (10,0). With fewer than two points the result is
    /// float.MaxValue, which fails the caller's check.
    /// </summary>
    private static float DistanceToPolyline(Vector2 point, IReadOnlyList<Vector2> line)
    {
        var best = float.MaxValue;
        for (var i = 1; i < line.Count; i++)
        {
            var segment = line[i] - line[i - 1];
            var t = Math.Clamp(Vector2.Dot(point - line[i - 1], segment) / segment.LengthSquared(), 0f, 1f);
            best = Math.Min(best, Vector2.Distance(point, line[i - 1] + segment * t));
        }
        return best;
    }
}
