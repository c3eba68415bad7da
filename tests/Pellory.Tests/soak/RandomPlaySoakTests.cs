using System.Numerics;
using Engine.Core;
using Engine.Diagnostics;
using Engine.Input;
using Engine.Physics;
using Engine.Rendering;
using Engine.Tweening;
using Engine.UI;
using Pellory.Composition.Loading;
using Pellory.Composition.Scenes;
using Pellory.Composition.Solutions;
using Pellory.Composition.Startup;
using Tessaro.Core;

namespace Pellory.Tests.Soak;

/// <summary>
/// The real game played for about a hundred thousand frames: every level is won by its stored
/// solution and then left to a seeded careless player (<see cref="RandomPlayer"/>), whose taps also
/// reach the win, lose and pause panels, so levels are replayed and left on their own as well. No
/// error may be logged and no transform may hold a NaN or an infinity at any time. A first round,
/// which also shows every hint and loses every level on purpose, makes what the game builds once and then reuses; after
/// the second round every level is entered again and must hold no more objects, physics bodies,
/// colliders or tweens than when the second round entered it. PELLORY_SOAK_SEED replays another seed.
/// </summary>
public class RandomPlaySoakTests
{
    private static readonly int s_seed = int.TryParse(Environment.GetEnvironmentVariable("PELLORY_SOAK_SEED"), out var seed) ? seed : 15_2026;
    private const int WarmUpFramesPerLevel = 1_500;
    private const int RandomFramesPerLevel = 4_000;
    private const int SettleFrames = 300;
    private const int TransformCheckInterval = 10;

    private readonly record struct Census(int Objects, int Bodies, int Colliders, int Tweens)
    {
        public static Census Take() => new(
            SceneObjects.FindObjectsByType<Transform>(includeInactive: true).Length,
            Physics.World.BodyCount,
            Physics.World.ColliderCount,
            TweenSystem.Current!.ActiveCount);

        public bool Within(Census first) =>
            Objects <= first.Objects && Bodies <= first.Bodies && Colliders <= first.Colliders && Tweens <= first.Tweens;
    }

    [Fact]
    public void SeededRandomPlay_OverEveryLevel_LogsNoError_KeepsTransformsFinite_AndLeavesNothingBehind()
    {
        using var dir = new TempDirectory();
        using var game = RealGame.Start(dir.Path).WaitUntilReady();
        var player = new RandomPlayer(game.Host, new Random(s_seed));
        var levels = SceneObjects.FindFirstObjectByType<LevelSystem>()!.levels!.Length;
        var frames = 0;
        var firstVisit = new Dictionary<int, Census>();

        void Step()
        {
            game.Host.Step(RealGame.Frame);
            if (++frames % TransformCheckInterval == 0)
                AssertTransformsFinite(frames);
            AssertNoError(frames);
        }

        foreach (var (randomFrames, measured) in new[] { (WarmUpFramesPerLevel, false), (RandomFramesPerLevel, true) })
        {
            for (var level = 1; level <= levels; level++)
            {
                var census = EnterLevel(game, player, level, Step);
                if (measured)
                    firstVisit[level] = census;
                WinBySolution(game, level, Step);
                if (!measured)
                {
                    EnterLevel(game, player, level, Step);
                    LoseAndRetry(game, level, Step);
                }
                for (var i = 0; i < randomFrames; i++)
                {
                    player.Act();
                    Step();
                }
            }
        }

        for (var level = 1; level <= levels; level++)
        {
            var again = EnterLevel(game, player, level, Step);
            Assert.True(again.Within(firstVisit[level]), $"seed {s_seed}: level {level} held {firstVisit[level]} when first entered and {again} after {frames} frames of play");
        }
    }

    // Lets what is playing fade out, then enters the level the way the continue button does after a
    // win. The level starts at once, as stored solutions whose timing counts from the load expect.
    private static Census EnterLevel(RealGame game, RandomPlayer player, int level, Action step)
    {
        player.LetGo();
        // The release reaches the game in the next frame: a tap held on Levels or Settings opens its
        // overlay only then, so the backing out below has to come after it.
        step();
        // Random taps may have left the pause menu open, whose clock stands still; a player resumes first.
        game.LevelManager.ResumeLevel();
        // They may also have left an overlay such as the settings open over the level; a player backs out of it.
        while (OverlayPanel.CloseTopmost())
            step();
        for (var i = 0; i < SettleFrames; i++)
            step();
        var manager = game.LevelManager;
        // A pause the random play left open holds the level's clock, and with it a loading fade: resume as a player would.
        if (manager.LevelState == LevelManager.LevelStateType.Paused)
        {
            game.Host.Keyboard.Tap(Key.Escape);
            step();
        }
        // After a loss the game first replays the lost level, as its continue button would.
        for (var attempt = 0; attempt == 0 || (attempt < 2 && !IsShown(level)); attempt++)
        {
            WaitUntilInteractive(level, step);
            manager.GoToLevelImmediate(level);
            manager.CompleteLevel();
            step();
            WaitUntilInteractive(level, step);
        }
        Assert.True(IsShown(level), $"seed {s_seed}: level {level} is not shown; the scenes are {string.Join(", ", SceneManager.LoadedScenes.Select(s => s.Name))}");
        return Census.Take();
    }

    // A level's scene is named by the list, which need not number its files in list order.
    private static bool IsShown(int level) =>
        GameLauncher.IsInteractive && SceneManager.LoadedScenes.Select(s => s.Name).SequenceEqual([GameScenes.GameSceneName, LevelListLoader.Load(ContentPaths.LevelList)[level - 1].SceneName]);

    // A load the player's last tap started finishes first, as the preloader makes a player wait.
    private static void WaitUntilInteractive(int level, Action step)
    {
        for (var i = 0; i < 600 && !GameLauncher.IsInteractive; i++)
            step();
        Assert.True(GameLauncher.IsInteractive, $"seed {s_seed}: no level became playable on the way to level {level}");
    }

    private static void WinBySolution(RealGame game, int level, Action step)
    {
        var solution = new SolutionPlayer(level, e =>
        {
            switch (e.Phase)
            {
                case PointerPhase.Began: game.Host.Pointer.Down(e.Position, e.PointerId); break;
                case PointerPhase.Moved: game.Host.Pointer.Move(e.Position, e.PointerId); break;
                default: game.Host.Pointer.Up(e.Position, e.PointerId); break;
            }
        });
        game.Host.AddSystem(solution);
        for (var i = 0; i < 3_600 && solution.Result is null; i++)
            step();
        Assert.True(solution.Result is { Won: true }, $"seed {s_seed}: the stored solution of level {level} did not win: {solution.Result}");
    }

    // Shows every hint of the level, fires short volleys away from the enemies until the budget is spent,
    // then presses Retry.
    private static void LoseAndRetry(RealGame game, int level, Action step)
    {
        var pointer = game.Host.Pointer;
        for (var hint = 0; hint < SceneObjects.FindFirstObjectByType<LevelSceneInfo>()!.File.Solution.Count; hint++)
        {
            game.Host.Keyboard.Tap(Key.H);
            step();
        }
        for (var volley = 0; volley < 20 && game.LevelManager.LevelState is LevelManager.LevelStateType.NotPlaying or LevelManager.LevelStateType.Playing; volley++)
        {
            var start = SceneObjects.FindFirstObjectByType<LevelSceneInfo>()!.File.Solution[0].Points[0];
            var enemies = SceneObjects.FindFirstObjectByType<EnemiesManager>()!.Enemies;
            var towardEnemies = enemies.Aggregate(Vector2.Zero, (sum, e) => sum + new Vector2(e.Transform.Position.X, e.Transform.Position.Y)) / Math.Max(1, enemies.Count) - start;
            // Never down: a path into the floor draws nothing, and enemies high above would point it there.
            var upOrLevel = new Vector2(-towardEnemies.X, Math.Max(-towardEnemies.Y, 0f));
            var away = upOrLevel == Vector2.Zero ? -Vector2.UnitX : Vector2.Normalize(upOrLevel);
            Vector2 Screen(float along)
            {
                var at = Camera.Main!.WorldToScreenPoint(new Vector3(start + away * along, 0f));
                return new Vector2(at.X, at.Y);
            }
            pointer.Down(Screen(0f));
            step();
            for (var along = 0.2f; along <= 6f; along += 0.2f)
            {
                pointer.Move(Screen(along));
                step();
            }
            pointer.Up(Screen(6f));
            step();
            game.Host.Keyboard.Tap(Key.Space);
            for (var i = 0; i < 300 && !SceneObjects.FindFirstObjectByType<PlayersController>()!.CanInput(); i++)
                step();
            for (var i = 0; i < 200 && game.LevelManager.LevelState == LevelManager.LevelStateType.Playing; i++)
                step();
        }
        Assert.True(game.LevelManager.LevelState == LevelManager.LevelStateType.Lost, $"seed {s_seed}: level {level} was not lost on purpose but is {game.LevelManager.LevelState}");
        for (var i = 0; i < 120; i++)
            step();
        var retry = SceneObjects.FindObjectsByType<Button>().Single(b => b.GameObject.Name == "Retry");
        var centre = ((RectTransform)retry.Transform).ScreenRect.Center;
        pointer.Down(centre);
        step();
        pointer.Up(centre);
        step();
        Assert.True(game.LevelManager.LevelState == LevelManager.LevelStateType.NotPlaying, $"seed {s_seed}: Retry on level {level} left the level {game.LevelManager.LevelState}");
    }

    private static void AssertTransformsFinite(int frame)
    {
        foreach (var transform in SceneObjects.FindObjectsByType<Transform>(includeInactive: true))
        {
            if (IsFinite(transform.Position) && IsFinite(transform.Rotation) && IsFinite(transform.LossyScale))
                continue;
            Assert.Fail($"seed {s_seed}, frame {frame}: '{transform.GameObject.Name}' has position {transform.Position}, rotation {transform.Rotation}, scale {transform.LossyScale}");
        }
    }

    private static void AssertNoError(int frame)
    {
        if (Log.Count(LogLevel.Error) == 0)
            return;
        var first = Log.Entries.First(e => e.Level == LogLevel.Error);
        Assert.Fail($"seed {s_seed}, frame {frame}: {first.Message}");
    }

    private static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    private static bool IsFinite(Quaternion q) => float.IsFinite(q.X) && float.IsFinite(q.Y) && float.IsFinite(q.Z) && float.IsFinite(q.W);
}
