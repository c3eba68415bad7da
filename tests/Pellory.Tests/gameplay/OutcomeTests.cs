/*
 * Checks how a level is judged: the star rating from the share of budget used, the budget looked
 * up for a level number, and the win or loss after a volley. The rating and lookup tests set
 * fields or settings directly and call one method. The volley tests go through PlayGame, where a
 * path is drawn with the pointer, fired, and stepped frame by frame until the level state changes.
 * One test starts RealGame and compares the HUD and controller with the solver's reading of the
 * same level.
 */
using System.Globalization;
using Engine.Audio;
using Engine.Core;
using Engine.Storage;
using Engine.Timing;
using Pellory.Composition.Loading;
using Pellory.Composition.Templates;
using Pellory.Solver;
using Tessaro.Core;
using static Pellory.Tests.Gameplay.Placements;

namespace Pellory.Tests.Gameplay;

public class OutcomeTests
{
    /// <summary>
    /// Both limits are inclusive: with a budget of 100, using exactly 50 still earns three stars
    /// and exactly 75 still earns two, while half a unit more drops a star.
    /// </summary>
    [Theory]
    [InlineData(50f, 3)]
    [InlineData(50.5f, 2)]
    [InlineData(75f, 2)]
    [InlineData(75.5f, 1)]
    [InlineData(0f, 3)]
    public void CalculateStars_ShareOfBudgetLeft_GivesStars(float used, int stars)
    {
        using var host = EngineHost.CreateHeadless();
        var controller = new GameObject("Players").AddComponent<PlayersController>();
        controller._maxLenght = 100f;
        controller._currentLenght = used;

        Assert.Equal(stars, controller.CalculateStars());
    }

    [Fact]
    public void CalculateStars_ZeroBudget_GivesOneStar()
    {
        // Neither length is assigned, so the controller rates its initial values and must still
        // return the lowest rating.
        using var host = EngineHost.CreateHeadless();
        var controller = new GameObject("Players").AddComponent<PlayersController>();

        Assert.Equal(1, controller.CalculateStars());
    }

    /// <summary>
    /// The last entry whose Level is not above the requested one decides: 3 falls back to the entry
    /// for 1, 5 matches its own entry, and 12 runs past the list to the entry for 10.
    /// </summary>
    [Theory]
    [InlineData(3, 40f)]
    [InlineData(5, 60f)]
    [InlineData(12, 80f)]
    public void GetMaxLenght_AscendingEntries_LastMatchWins(int level, float budget)
    {
        var settings = new GameSettings
        {
            LevelsSettings = [new() { Level = 1, MaxLenght = 40f }, new() { Level = 5, MaxLenght = 60f }, new() { Level = 10, MaxLenght = 80f }],
        };

        Assert.Equal(budget, settings.GetMaxLenght(level));
    }

    [Fact]
    public void GetMaxLenght_LevelBelowEveryEntry_GetsTheFirstEntry()
    {
        var settings = new GameSettings { LevelsSettings = [new() { Level = 5, MaxLenght = 60f }] };

        Assert.Equal(60f, settings.GetMaxLenght(1));
    }

    [Fact]
    public void LevelPastTheList_ShowsTheReplayedFilesOwnBudget_AsTheSolverReadsIt()
    {
        const int level = 999;
        using var game = RealGame.Start(beforeStart: () => KeyValueStore.SetInt(LevelTracker.LEVEL_STORE_KEY, level)).WaitUntilReady();

        var system = SceneObjects.FindFirstObjectByType<LevelSystem>()!;
        // FindIndex counts from zero and the solver's place from one, hence the added 1.
        var place = Array.FindIndex(system.levels!, entry => entry.SceneName == system.LoadedLevelName) + 1;
        var file = SceneObjects.FindFirstObjectByType<LevelSceneInfo>()!.File;
        var own = SolverLevel.From(place, file, GameplayContent.Settings).Budget;
        // The number's own entry would be the last one; the replayed file must not take it.
        Assert.NotEqual(GameplayContent.Settings.GetMaxLenght(level), own);
        var hud = SceneObjects.FindFirstObjectByType<UIHubBehaviour>()!;
        Assert.Equal(own.ToString(CultureInfo.InvariantCulture), hud._maxLengthText!.Text);
        Assert.Equal(own, SceneObjects.FindFirstObjectByType<PlayersController>()!.MaxLenght);
    }

    [Fact]
    public void Volley_MissLeavingTooLittleBudget_LosesAfterTwoRealTimeDelays()
    {
        using var game = PlayGame.Start([Floor, Shooter("S", -5f), Enemy("E", 6f)], PlayGame.DefaultSettings(budget: 12f));

        // The straight legs add up to about 8.8 of the 12 units and stay at y = 5 near their end,
        // well above the enemy, so about 3.2 units remain after the miss.
        game.Draw(Path(-5f, 1f, -5f, 3f, -3f, 5f, -1f, 5f, 1f, 5f));
        game.ClickShot();
        Assert.True(game.StepUntil(() => game.Shooter("S").IsShotComplete));
        var volleyEnd = Time.UnscaledElapsed;

        Assert.True(game.StepUntil(() => game.Haptics.Played.Contains(HapticType.Failure)), "no failure feedback");
        // Failure feedback is due one second after the volley and the loss one second later; the
        // range allows one frame early and two late. In between, input is already off although the
        // state is still Playing.
        Assert.InRange(Time.UnscaledElapsed - volleyEnd, 1f - PlayGame.Dt, 1f + 2 * PlayGame.Dt);
        Assert.Contains(EffectsManager.CameraImpulseType.Heavy, game.Shakes);
        Assert.False(game.Players.CanInput());
        Assert.Equal(LevelManager.LevelStateType.Playing, game.LevelManager.LevelState);

        Assert.True(game.StepUntil(() => game.LevelManager.LevelState == LevelManager.LevelStateType.Lost));
        Assert.InRange(Time.UnscaledElapsed - volleyEnd, 2f - PlayGame.Dt, 2f + 2 * PlayGame.Dt);
    }

    [Fact]
    public void Volley_KillsLastEnemyWithNoBudgetLeft_WinsWithoutAnyFailureFeedback()
    {
        using var game = PlayGame.Start([Floor, Shooter("S", -5f), Enemy("E", 3f)], PlayGame.DefaultSettings(budget: 14f));

        game.Draw(Path(-5f, 1f, -2f, 1f, 1f, 1f, 4f, 1f, 6.5f, 1f));
        game.ClickShot();
        Assert.True(game.StepUntil(() => game.LevelManager.LevelState == LevelManager.LevelStateType.Won, 4f));
        // Three more seconds outlast the two-second lose delay, so a loss still pending behind the
        // win would show up here.
        game.StepSeconds(3f);

        Assert.DoesNotContain(HapticType.Failure, game.Haptics.Played);
        Assert.Equal(LevelManager.LevelStateType.Won, game.LevelManager.LevelState);
    }
}
