/*
 * Plays the real game headlessly and checks what the Escape key does to the level state. Each
 * press is followed by one frame, after which the state is recorded, while the pause and resume
 * events are collected separately.
 */
using Engine.Diagnostics;
using Engine.Input;

namespace Pellory.Tests.Input;

public class DesktopControlsTests
{
    [Fact]
    public void Escape_PausesPlayingLevelAndResumesPausedOne_IgnoredBeforeTheStart()
    {
        using var game = RealGame.Start().WaitUntilReady();
        var events = new List<string>();
        game.LevelManager.OnLevelPause += () => events.Add("pause");
        game.LevelManager.OnLevelResume += () => events.Add("resume");

        var states = new List<LevelManager.LevelStateType>();
        void PressEscape()
        {
            game.Host.Keyboard.Tap(Key.Escape);
            game.Host.Step(RealGame.Frame);
            states.Add(game.LevelManager.LevelState);
        }

        // The first press comes before the level is started and must change nothing and raise no
        // event. The tap then starts play, so the three later presses pause, resume and pause
        // again.
        PressEscape();
        game.Tap(RealGame.ScreenCentre);
        PressEscape();
        PressEscape();
        PressEscape();

        Assert.Equal(
            [LevelManager.LevelStateType.NotPlaying, LevelManager.LevelStateType.Paused, LevelManager.LevelStateType.Playing, LevelManager.LevelStateType.Paused],
            states);
        Assert.Equal(["pause", "resume", "pause"], events);
        Assert.Equal(0, Log.Count(LogLevel.Warning));
    }
}
