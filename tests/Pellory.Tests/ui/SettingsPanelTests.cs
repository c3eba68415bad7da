/*
 * Works the settings panel in the real game and checks that settings take effect, persist, and
 * outlive a progress reset. Persistence is tested by running two games one after the other on the
 * same data directory. The reset test seeds progress and a setting together, then checks that only
 * the progress is gone. The last test covers the short on-screen confirmation for keys that have
 * no other visible effect.
 */
using Engine.Core;
using Engine.Input;
using Engine.Storage;
using Pellory.Composition.Scenes;
using Tessaro.Core;

namespace Pellory.Tests.Ui;

/// <summary>The settings panel of the real game: each setting applies at once and survives a restart of the process; the progress reset asks first.</summary>
public class SettingsPanelTests
{
    private const int FadeFrames = 40;

    /// <summary>
    /// Opens the panel from the start card, so the level must not have been started yet; the
    /// asserted IsOpen makes a missed tap fail here.
    /// </summary>
    private static SettingsPanel Open(RealGame game)
    {
        game.TapButton(ShellPanelsBuilder.StartSettingsButtonName);
        game.Host.StepFrames(FadeFrames);
        var panel = SceneObjects.FindFirstObjectByType<SettingsPanel>()!;
        Assert.True(panel.IsOpen);
        return panel;
    }

    [Fact]
    public void Settings_ApplyAtOnce_AndSurviveARestartOfTheProcess()
    {
        // Both games share this directory, which is all that links them; the first is disposed
        // before the second starts, as when a process ends.
        using var data = new TempDirectory();
        using (var first = RealGame.Start(data.Path).WaitUntilReady())
        {
            var panel = Open(first);
            first.TapButton(ShellPanelsBuilder.SoundButtonName);
            first.TapButton(ShellPanelsBuilder.FullScreenButtonName);

            Assert.True(first.Hub.HapticManager.Muted);
            Assert.True(GameWindow.IsFullScreen);
            // Sound starts on and full screen off, so one press of each button gives Off for the
            // sound, which is Muted = true, and On for full screen.
            Assert.Equal((SettingsPanel.Off, SettingsPanel.On), (panel._soundState.Text, panel._fullScreenState.Text));
            // Where the player left the window before going full screen.
            GameWindow.Place(new WindowPlacement(120, 40, 600, 1000));
        }

        using var second = RealGame.Start(data.Path).WaitUntilReady();
        Assert.True(second.Hub.HapticManager.Muted);
        Assert.True(GameWindow.IsFullScreen);
        Assert.Equal(new WindowPlacement(120, 40, 600, 1000), GameWindow.Placement);
        var reopened = Open(second);
        Assert.Equal((SettingsPanel.Off, SettingsPanel.On), (reopened._soundState.Text, reopened._fullScreenState.Text));

        // The M key is the same setting, and the panel follows it.
        second.Host.Keyboard.Tap(Key.M);
        second.Host.Step(RealGame.Frame);
        Assert.False(second.Hub.HapticManager.Muted);
        Assert.Equal(SettingsPanel.On, reopened._soundState.Text);
    }

    [Fact]
    public void ResetProgress_AsksFirst_ThenForgetsProgressButKeepsSettings()
    {
        // Level, stars and coins are progress and should go; the mute flag is a setting and should
        // stay.
        using var game = RealGame.Start(beforeStart: () =>
        {
            KeyValueStore.SetInt(LevelTracker.LEVEL_STORE_KEY, 5);
            KeyValueStore.SetString(LevelStars.BestStarsKey, "3323");
            KeyValueStore.SetInt(ResourceController.CoinsKey, 900);
            KeyValueStore.SetInt(HapticManager.MutedKey, 1);
        }).WaitUntilReady();
        var panel = Open(game);

        game.TapButton(ShellPanelsBuilder.ResetButtonName);
        Assert.True(panel.IsConfirming);
        // Cancelling must leave the level at 5, which shows that the first press only asks.
        game.TapButton(ShellPanelsBuilder.CancelResetButtonName);
        Assert.False(panel.IsConfirming);
        Assert.Equal(5, game.LevelManager.Level);

        game.TapButton(ShellPanelsBuilder.ResetButtonName);
        game.TapButton(ShellPanelsBuilder.ConfirmResetButtonName);

        // The old level may still count as loaded, so the wait also requires level 1.
        Assert.True(game.Host.StepUntil(() => LevelSystem.IsLevelLoad && game.LevelManager.Level == 1, maxFrames: 300));
        Assert.False(panel.IsOpen);
        Assert.Equal(0, LevelStars.Total(SceneObjects.FindFirstObjectByType<LevelSystem>()!.LevelCount));
        // Coins return to the starting 50 and not to 0, so a reset player has what a new one has.
        Assert.Equal(50, game.Hub.ResourceController.Coins);
        Assert.Equal(1, LevelStars.Reached(game.LevelManager.Level));
        Assert.Equal("0", SceneObjects.FindFirstObjectByType<StarTotalLabel>()!._label.Text);
        Assert.True(game.Hub.HapticManager.Muted);
    }

    [Theory]
    [InlineData(KeyConfirmation.SoundOff)]
    [InlineData(KeyConfirmation.ScreenshotSaved)]
    public void KeysWithNothingElseToSee_ConfirmOnScreenForAMoment(string text)
    {
        using var game = RealGame.Start().WaitUntilReady();
        var confirmation = SceneObjects.FindFirstObjectByType<KeyConfirmation>()!;

        // M toggles the sound, which is on in a fresh game, so one press gives the SoundOff text.
        if (text == KeyConfirmation.SoundOff)
            game.Host.Keyboard.Tap(Key.M);
        else
            // F12 as the window's platform answers it: one more screenshot written.
            ((HeadlessBackend)game.Host.Backend).ScreenshotsSaved++;
        // Twenty frames are enough for the text to be fully shown, and 120 more for it to have
        // faded out again.
        game.Host.StepFrames(20);
        Assert.Equal(text, confirmation.Shown);
        Assert.Equal(1f, confirmation._group.Alpha);

        game.Host.StepFrames(120);
        Assert.Equal(0f, confirmation._group.Alpha);
    }
}
