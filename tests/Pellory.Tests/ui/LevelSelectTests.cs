/*
 * Drives the level select screen by touch and keyboard in the real game and checks its tiles, the
 * level it loads and the stars it keeps. Each test seeds the store through StartAt, and most then
 * go through Open, which waits out the fade, and TapTile, which touches a tile's centre. Loading
 * takes several frames, so the tests poll LevelLoaded together with the load flag before they look
 * at the new level.
 */
using Engine.Core;
using Engine.Input;
using Engine.Storage;
using Engine.UI;
using Pellory.Composition.Scenes;
using Tessaro.Core;

using static LevelManager;

namespace Pellory.Tests.Ui;

/// <summary>The level select screen of the real game, opened from the start and pause panels, over a store seeded as a player's would be.</summary>
public class LevelSelectTests
{
    /// <summary>
    /// Frames stepped after a panel opens or closes, so that its fade is over before the next touch
    /// or check.
    /// </summary>
    private const int FadeFrames = 40;

    /// <summary>
    /// bestStars holds one digit per level, starting at level 1: "320" means three stars, two
    /// stars, none. The development flag is static, so it is written at every start and a value
    /// left by an earlier test cannot leak in.
    /// </summary>
    private static RealGame StartAt(int level, string bestStars, bool development = false) =>
        RealGame.Start(beforeStart: () =>
        {
            KeyValueStore.SetInt(LevelTracker.LEVEL_STORE_KEY, level);
            KeyValueStore.SetString(LevelStars.BestStarsKey, bestStars);
            LevelProgressPanel.IsDevelopmentBuild = development;
        }).WaitUntilReady();

    /// <summary>
    /// Two different buttons lead to the same panel, so the caller names the one on the card that
    /// is showing.
    /// </summary>
    private static LevelSelectPanel Open(RealGame game, string button)
    {
        game.TapButton(button);
        game.Host.StepFrames(FadeFrames);
        var panel = SceneObjects.FindFirstObjectByType<LevelSelectPanel>()!;
        Assert.True(panel.IsOpen);
        return panel;
    }

    /// <summary>
    /// Levels count from 1 and Tiles from 0, so level 6 is Tiles[5].
    /// </summary>
    private static void TapTile(RealGame game, LevelSelectPanel panel, int level) =>
        game.Tap(((RectTransform)panel.Tiles[level - 1].Transform).ScreenRect.Center);

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void SeededStore_ShowsBestStarsTheNextLevelAndLocksBeyondIt(bool development)
    {
        using var game = StartAt(4, "320", development);
        var panel = Open(game, ShellPanelsBuilder.StartLevelsButtonName);
        var count = panel.Tiles.Count;

        Assert.Equal(SceneObjects.FindFirstObjectByType<LevelSystem>()!.LevelCount, count);
        // The store has three digits, so level 4 has no entry and must read as 0 stars; the total
        // checked below is 3 + 2 + 0 = 5.
        Assert.Equal([3, 2, 0, 0], panel.Tiles.Take(4).Select(t => t.Stars));
        Assert.Equal([4], panel.Tiles.Where(t => t.IsNext).Select(t => t.Level));
        // With level 4 reached, the locked tiles run from 5 to the last: for a count of 10,
        // Range(5, 6) gives 5 to 10. A development build locks none.
        Assert.Equal(development ? [] : Enumerable.Range(5, count - 4), panel.Tiles.Where(t => t.IsLocked).Select(t => t.Level));
        Assert.Equal($"5 / {count * 3}", panel._totalText.Text);
        Assert.Equal("5", SceneObjects.FindFirstObjectByType<StarTotalLabel>()!._label.Text);
    }

    [Fact]
    public void ChoosingALevel_LoadsItReadyToPlay_ALockedOneDoesNothing_TheLevelReachedStays()
    {
        using var game = StartAt(4, "33");
        var panel = Open(game, ShellPanelsBuilder.StartLevelsButtonName);

        // Level 6 lies beyond the reached level 4, so its tile is locked and the touch must leave
        // both the panel and the level alone.
        TapTile(game, panel, 6);
        game.Host.StepFrames(10);
        Assert.True(panel.IsOpen);
        Assert.Equal(4, game.LevelManager.Level);

        TapTile(game, panel, 2);
        // The load flag can still be true for the level being left, so the name is checked with
        // it.
        Assert.True(game.Host.StepUntil(() => LevelSystem.IsLevelLoad && LevelLoaded() == "Level2", maxFrames: 300));
        Assert.False(panel.IsOpen);
        Assert.Equal(2, game.LevelManager.Level);
        Assert.Equal(LevelStateType.NotPlaying, game.LevelManager.LevelState);
        // Going back to level 2 lowers the stored current level, but the furthest level reached is
        // kept apart from it and stays 4, or levels 3 and 4 would lock again.
        Assert.Equal(4, LevelStars.Reached(game.LevelManager.Level));
        Assert.Equal(2, KeyValueStore.GetInt(LevelTracker.LEVEL_STORE_KEY));
    }

    [Fact]
    public void FromThePausePanel_TheChosenLevelLoadsUnpausedAndWaitsForTheFirstTouch()
    {
        using var game = StartAt(3, "33");
        // The first touch starts the level; Escape then pauses it, which the next assert confirms
        // before the pause panel's button is used.
        game.Tap(RealGame.ScreenCentre);
        game.Host.Keyboard.Tap(Key.Escape);
        game.Host.StepFrames(FadeFrames);
        Assert.Equal(LevelStateType.Paused, game.LevelManager.LevelState);

        var panel = Open(game, ShellPanelsBuilder.LevelsButtonName);
        TapTile(game, panel, 1);

        Assert.True(game.Host.StepUntil(() => LevelSystem.IsLevelLoad && LevelLoaded() == "Level1", maxFrames: 300));
        Assert.Equal(LevelStateType.NotPlaying, game.LevelManager.LevelState);
        Assert.Equal(1f, Engine.Timing.Time.Scale);
        // The pause card takes touches until it has faded out.
        game.Host.StepFrames(FadeFrames);
        game.Tap(RealGame.ScreenCentre);
        Assert.Equal(LevelStateType.Playing, game.LevelManager.LevelState);
    }

    [Fact]
    public void Escape_ClosesTheSelectScreenWithoutPausing()
    {
        using var game = StartAt(1, "");
        var panel = Open(game, ShellPanelsBuilder.StartLevelsButtonName);

        // The same key pauses a running level, so the test also checks that closing the panel
        // leaves the state at NotPlaying.
        game.Host.Keyboard.Tap(Key.Escape);
        game.Host.StepFrames(FadeFrames);

        Assert.False(panel.IsOpen);
        Assert.Equal(LevelStateType.NotPlaying, game.LevelManager.LevelState);
    }

    [Fact]
    public void ClosedAndOpenedAgain_ItsTilesTakeATouch()
    {
        using var game = StartAt(4, "33");
        Open(game, ShellPanelsBuilder.StartLevelsButtonName);
        game.Host.Keyboard.Tap(Key.Escape);
        game.Host.StepFrames(FadeFrames);

        var panel = Open(game, ShellPanelsBuilder.StartLevelsButtonName);
        TapTile(game, panel, 2);

        Assert.True(game.Host.StepUntil(() => LevelSystem.IsLevelLoad && LevelLoaded() == "Level2", maxFrames: 300));
    }

    /// <summary>
    /// The rows cover a first win with 3 stars, a hinted win worth 2 that beats a stored 1, and a
    /// hinted win that must not lower a stored 3.
    /// </summary>
    [Theory]
    [InlineData("", false, 3)]
    [InlineData("1", true, 2)]
    [InlineData("3", true, 3)]
    public void AWin_KeepsTheBestStarsOfTheLevel(string seeded, bool hinted, int best)
    {
        using var game = StartAt(1, seeded);
        // The hint has to be taken before the solution is played, because it is what costs the win
        // its third star.
        if (hinted)
        {
            game.Host.Keyboard.Tap(Key.H);
            game.Host.Step(RealGame.Frame);
        }
        var player = game.PlaySolution(1);
        Assert.True(game.Host.StepUntil(() => game.LevelManager.LevelState == LevelStateType.Won, maxFrames: 1200));

        Assert.Equal(best, LevelStars.Best(1));
        Assert.Equal(best.ToString(), SceneObjects.FindFirstObjectByType<StarTotalLabel>()!._label.Text);
    }

    private static string? LevelLoaded() => SceneObjects.FindFirstObjectByType<LevelSystem>()!.LoadedLevelName;
}
