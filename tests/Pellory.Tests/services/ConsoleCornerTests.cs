/*
 * Drives the fully started game through its simulated pointer to check what a long press in the
 * bottom-left corner does. One test holds a single finger until the debug console appears, and the
 * other rests two fingers there briefly and expects nothing. Time passes only as the tests step
 * the host, so the frame counts decide how long each press lasts.
 */
using Engine.Core;
using Engine.Diagnostics.ConsoleOverlay;

namespace Pellory.Tests.Services;

public class ConsoleCornerTests
{
    [Fact]
    public void HoldingTheBottomLeftCorner_ForFourSeconds_OpensTheDebugConsole_AndDoesNotStartTheLevel()
    {
        using var game = RealGame.Start().WaitUntilReady();
        // The console starts inactive, so a search without includeInactive would not find it.
        var console = SceneObjects.FindFirstObjectByType<DebugConsoleOverlay>(includeInactive: true)!;
        Assert.False(console.GameObject.ActiveSelf);

        game.Host.Pointer.Down(10f, 10f);
        // 230 frames must fall short of the hold time and the next 20 must pass it, so the two
        // counts bracket the threshold.
        game.Host.StepFrames(230, RealGame.Frame);
        Assert.False(console.GameObject.ActiveSelf);
        game.Host.StepFrames(20, RealGame.Frame);
        game.Host.Pointer.Up(10f, 10f);
        game.Host.Step(RealGame.Frame);

        Assert.True(console.GameObject.ActiveSelf);
        // The press and its release must not count as the tap that starts a level.
        Assert.Equal(LevelManager.LevelStateType.NotPlaying, game.LevelManager.LevelState);
    }

    [Fact]
    public void TwoFingersOnTheCorner_LiftedWithinASecond_LeaveTheDebugConsoleClosed()
    {
        using var game = RealGame.Start().WaitUntilReady();
        var console = SceneObjects.FindFirstObjectByType<DebugConsoleOverlay>(includeInactive: true)!;

        game.Host.Pointer.Down(10f, 10f);
        game.Host.StepFrames(10, RealGame.Frame);
        // The last argument gives this touch its own pointer number, so it joins the first finger
        // instead of moving it.
        game.Host.Pointer.Down(50f, 10f, 1);
        game.Host.StepFrames(50, RealGame.Frame);
        game.Host.Pointer.Up(50f, 10f, 1);
        game.Host.Pointer.Up(10f, 10f);
        // These 300 idle frames outlast the 250 that open the console in the other test, so a hold
        // still being counted after both lifts would show up here.
        game.Host.StepFrames(300, RealGame.Frame);

        Assert.False(console.GameObject.ActiveSelf);
    }
}
