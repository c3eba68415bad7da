using Engine.Core;
using Engine.Diagnostics;
using Engine.Timing;
using Pellory.Composition.Loading;
using Pellory.Composition.Scenes;
using Tessaro.Core;

namespace Pellory.Tests.Core.Startup;

public class StartUpTests
{
    /// <summary>Sits in the game scene and notes, when the level manager initialises, what the start-up looked like.</summary>
    private sealed class InitProbe : Behaviour
    {
        public static readonly List<string> Seen = [];
        private LevelManager _levelManager = null!;

        public void Construct(LevelManager levelManager) => _levelManager = levelManager;

        protected override void OnEnable() => _levelManager.OnLevelInit += Note;

        private void Note() => Seen.Add(
            $"frame {Time.FrameCount}: init in {SceneManager.ActiveScene?.Name} with [{string.Join(", ", SceneManager.LoadedScenes.Select(s => s.Name))}], " +
            $"state {_levelManager.LevelState}, preloading {LevelManager.PauseInitialisationDueToPreloading}");
    }

    private static string[] Loaded() => [.. SceneManager.LoadedScenes.Select(s => s.Name)];

    private static RealGame StartWithProbe()
    {
        InitProbe.Seen.Clear();
        var game = RealGame.Start();
        var levels = LevelListLoader.Load(ContentPaths.LevelList);
        SceneManager.Register(1, GameScenes.GameSceneName, _ =>
        {
            GameSceneBuilder.Build(levels);
            new GameObject("Probe").AddComponent<InitProbe>();
        });
        return game;
    }

    [Fact]
    public void FirstStart_LoadsGameThenInitialisesThenHoldsPreloaderHalfASecondThenUnloadsIt()
    {
        using var game = StartWithProbe();
        Assert.Equal(["Preloader"], Loaded());

        // Frame 0 starts the game scene's load; it completes in frame 1, where the routine initialises at once.
        game.Host.Step(RealGame.Frame);
        Assert.Equal(["Preloader"], Loaded());
        game.Host.Step(RealGame.Frame);
        Assert.Equal(["Preloader", "Game"], Loaded());
        Assert.Equal(["frame 1: init in Game with [Preloader, Game], state NotPlaying, preloading True"], InitProbe.Seen);

        // The level scene loads beside them without a second preloader, while the preloader stays up.
        game.Host.Step(RealGame.Frame);
        Assert.Equal(["Preloader", "Game", "Level1"], Loaded());
        Assert.True(LevelSystem.IsLevelLoad);

        // The load started at the 1/60 s mark, so the preloader must stay until 31/60 s, frame 30.
        while (Time.FrameCount < 30)
        {
            game.Host.Step(RealGame.Frame);
            Assert.True(RealGame.PreloaderLoaded, $"the preloader left at frame {Time.FrameCount}, before 0.5 s had passed");
            Assert.True(LevelManager.PauseInitialisationDueToPreloading);
        }
        game.Host.StepFrames(3);
        Assert.Equal(["Game", "Level1"], Loaded());
        Assert.False(LevelManager.PauseInitialisationDueToPreloading);
        Assert.Single(InitProbe.Seen);
        Assert.Equal(LevelManager.LevelStateType.NotPlaying, game.LevelManager.LevelState);
        Assert.Equal(0, Log.Count(LogLevel.Error));
    }

    [Fact]
    public void FirstStart_PreloaderTimeUpBeforeLevelLoads_UnloadsPreloaderWithoutWaitingForTheLevel()
    {
        using var game = RealGame.Start();
        // 0.3 s frames at double speed make 0.6 s of scaled time per frame: the half second is up in the frame that initialises.
        Time.Scale = 2f;
        game.Host.Step(0.3f);
        game.Host.Step(0.3f);

        Assert.False(LevelManager.PauseInitialisationDueToPreloading);
        Assert.False(LevelSystem.IsLevelLoad);
        Assert.Equal(["Preloader", "Game"], Loaded());
        game.Host.Step(0.3f);
        Assert.Equal(["Game", "Level1"], Loaded());
        Assert.True(LevelSystem.IsLevelLoad);
    }

    [Fact]
    public void LaterLoad_OverlayStaysHalfASecondThenUntilTheLevelHasLoaded()
    {
        using var game = RealGame.Start().WaitUntilReady();
        var levels = game.LevelManager;
        levels.StartLevel();
        levels.WinLevel();

        levels.CompleteLevel();
        game.Host.Step(RealGame.Frame);
        Assert.Equal(["Game", "Preloader"], Loaded());
        Assert.Null(SceneManager.GetSceneByName("Level2"));
        game.Host.Step(RealGame.Frame);
        game.Host.Step(RealGame.Frame);
        Assert.Equal(["Game", "Preloader", "Level2"], Loaded());
        Assert.True(LevelSystem.IsLevelLoad);

        // The overlay counts frame time from its first frame: 30 frames of 1/60 s are still below 0.5 s.
        for (var i = 0; i < 27; i++)
        {
            game.Host.Step(RealGame.Frame);
            Assert.True(RealGame.PreloaderLoaded, $"the overlay left after {i + 3} frames");
        }
        // A level that is still loading holds the overlay past the half second.
        LevelSystem.IsLevelLoad = false;
        game.Host.StepFrames(60);
        Assert.True(RealGame.PreloaderLoaded);
        LevelSystem.IsLevelLoad = true;
        game.Host.StepFrames(2);
        Assert.Equal(["Game", "Level2"], Loaded());
        Assert.Equal(LevelManager.LevelStateType.NotPlaying, levels.LevelState);
    }

    [Theory]
    [InlineData(0.25f, new[] { ".", "..", "...", "", ".", "..", "...", "" })]
    // Two frames of 0.1 s make exactly the interval, which is not more than it: only every third frame steps.
    [InlineData(0.1f, new[] { "", "", ".", ".", ".", "..", "..", "..", "..." })]
    public void Dots_StepWhenTheTimerPassesTheInterval(float frameTime, string[] expected)
    {
        using var game = RealGame.Start();
        var preloader = SceneObjects.FindFirstObjectByType<PreloaderManager>()!;
        preloader.minPreloadingTime = 100f;

        var shown = new List<string>();
        foreach (var _ in expected)
        {
            game.Host.Step(frameTime);
            shown.Add(preloader.dotsText.Text);
        }

        Assert.Equal(expected, shown);
    }
}
