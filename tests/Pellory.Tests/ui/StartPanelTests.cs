/*
 * Checks that the first touch starts the level, and only once, and that a touch made under the
 * preloader is lost. Both tests run the real game and watch the level manager's state.
 */
namespace Pellory.Tests.Ui;

public class StartPanelTests
{
    [Fact]
    public void FirstTouch_StartsTheLevelOnce_LaterTouchesDoNotRestartIt()
    {
        using var game = RealGame.Start().WaitUntilReady();
        var starts = 0;
        game.LevelManager.OnLevelStart += () => starts++;

        // Press and release are stepped separately to show that the level starts on the press,
        // before the finger lifts.
        game.Host.Pointer.Down(RealGame.ScreenCentre);
        game.Host.Step(RealGame.Frame);
        Assert.Equal(LevelManager.LevelStateType.Playing, game.LevelManager.LevelState);
        game.Host.Pointer.Up(RealGame.ScreenCentre);
        game.Host.Step(RealGame.Frame);

        game.Tap(new(60f, 900f));
        game.Tap(RealGame.ScreenCentre);
        Assert.Equal(1, starts);
        Assert.Equal(LevelManager.LevelStateType.Playing, game.LevelManager.LevelState);
    }

    [Fact]
    public void TouchWhilePreloaderCoversTheScreen_IsNotSeenByTheGame()
    {
        using var game = RealGame.Start();
        // Five frames in, the preloader is still up, which the assert confirms; otherwise the tap
        // would test nothing.
        game.Host.StepFrames(5);
        Assert.True(RealGame.PreloaderLoaded);

        game.Tap(RealGame.ScreenCentre);
        game.WaitUntilReady();

        Assert.Equal(LevelManager.LevelStateType.NotPlaying, game.LevelManager.LevelState);
    }
}
