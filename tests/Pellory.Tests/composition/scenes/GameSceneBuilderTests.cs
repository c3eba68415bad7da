/*
 * Plays the real game through RealGame and checks what the game scene shows: the panel for each
 * level state, the confetti of a win and the theme colours of a level. The tests act by taps,
 * keys, button clicks and calls to the LevelManager, then step the host so that fades and blends
 * can finish before anything is compared. Panels are read through the state controller of the
 * game's Hub, colours from the camera, a wall and the fog.
 */
using Engine.Core;
using Engine.Diagnostics;
using Engine.Input;
using Engine.Rendering;
using Engine.Storage;
using Engine.UI;
using Pellory.Composition.Loading;
using Pellory.Composition.Scenes;
using Tessaro.Core;
using static LevelManager;

namespace Pellory.Tests.Composition.Scenes;

public class GameSceneBuilderTests
{
    // Longer than the 0.5 s fades of the state panels.
    private const int FadeFrames = 40;

    /// <summary>
    /// Lists the panels that are fully shown, by going through the canvas groups of each UI state
    /// and keeping those with an alpha above 0.99. A group used by several states is named once,
    /// and the order is that of UIStates. A panel in mid-fade is left out, so step FadeFrames
    /// before calling this.
    /// </summary>
    private static string Visible(RealGame game)
    {
        var controller = game.Hub.StateController;
        var names = new List<string>();
        foreach (var state in controller.UIStates)
            foreach (var group in state.activeCanvasGroups)
                if (group.Alpha > 0.99f && !names.Contains(group.Name))
                    names.Add(group.Name);
        return string.Join(" ", names);
    }

    [Fact]
    public void StatePanels_FollowTheLevelState_FromReadyThroughPauseAndWinToTheNextLevel()
    {
        using var game = RealGame.Start().WaitUntilReady();
        var controller = game.Hub.StateController;
        Assert.Same(controller, SceneObjects.FindFirstObjectByType<UIStateController>());
        Assert.Equal("State panels", controller.Name);
        game.Host.StepFrames(FadeFrames);
        Assert.Equal("Ready", Visible(game));
        var prompts = SceneObjects.FindObjectsByType<Label>().Where(l => l.Text.StartsWith("Tap", StringComparison.Ordinal)).ToArray();
        // Single also proves that no second prompt starting with "Tap" is on screen.
        Assert.Equal(StatePanelsBuilder.StartPrompt, Assert.Single(prompts).Text);

        game.Tap(RealGame.ScreenCentre);
        game.Host.StepFrames(FadeFrames);
        Assert.Equal("Playing", Visible(game));

        // One third is 33.33 percent, and the result panel is expected to show 34%, so the label
        // rounds up and not to the nearest number.
        game.LevelManager.UpdateProgress(1f / 3f);
        game.LevelManager.WinLevel();
        game.Host.StepFrames(120);
        Assert.Equal("Result Won", Visible(game));
        Assert.Equal(("Level 1", "COMPLETE!", "34%"), (controller.levelText!.Text, controller.levelStatusText!.Text, controller.amountCompleteText!.Text));

        // The win state has more than one group, and the second holds the button.
        var continueButton = controller.UIStateWin.activeCanvasGroups[1].GetComponentInChildren<Button>()!;
        Assert.Equal("Continue", continueButton.Name);
        continueButton.OnClick.Invoke();
        // The state is checked along with the load flag, because the next level must be both
        // loaded and waiting for its first tap. After 120 frames the wait gives up and the test
        // fails.
        Assert.True(game.Host.StepUntil(() => LevelSystem.IsLevelLoad && game.LevelManager.LevelState == LevelStateType.NotPlaying, 120));
        game.Host.StepFrames(FadeFrames);
        Assert.Equal((2, "Ready"), (game.LevelManager.Level, Visible(game)));
        Assert.Equal(0, Log.Count(LogLevel.Error));
    }

    [Fact]
    public void Escape_ShowsThePausedPanel_WhichTakesTheTouches_AndEscapeAgainHidesIt()
    {
        using var game = RealGame.Start().WaitUntilReady();
        game.Tap(RealGame.ScreenCentre);
        game.Host.StepFrames(FadeFrames);
        var paused = Assert.Single(game.Hub.StateController.UIStatePause.activeCanvasGroups);

        game.Host.Keyboard.Tap(Key.Escape);
        game.Host.StepFrames(FadeFrames);
        Assert.Equal((LevelStateType.Paused, "Paused"), (game.LevelManager.LevelState, Visible(game)));
        // Being visible is not enough: the panel must also catch touches, or they would reach the
        // game behind it. Once it is hidden it must let them through again.
        Assert.True(paused.BlocksRaycasts && paused.Interactable);

        game.Host.Keyboard.Tap(Key.Escape);
        game.Host.StepFrames(FadeFrames);
        Assert.Equal((LevelStateType.Playing, "Playing"), (game.LevelManager.LevelState, Visible(game)));
        Assert.False(paused.BlocksRaycasts);
    }

    [Fact]
    public void Win_PlaysConfettiFromTheWinPanel_AndTheCopyRemovesItself()
    {
        using var game = RealGame.Start().WaitUntilReady();
        game.Tap(RealGame.ScreenCentre);
        game.LevelManager.WinLevel();
        game.Host.Step(RealGame.Frame);
        var confetti = Assert.Single(SceneObjects.FindObjectsByType<ConfettiLifetime>());
        // One frame after the win, every particle system of the copy must already have particles.
        Assert.True(confetti.GetComponentsInChildren<ParticleSystem>().All(p => p.ParticleCount > 0));

        game.Host.StepFrames(300);
        Assert.Empty(SceneObjects.FindObjectsByType<ConfettiLifetime>());
    }

    // Expected colours are the themes' own values (content/skins): day, desert, night, and level 7 back on desert (five themes, one level each).
    [Theory]
    [InlineData(6, "#9ED6F5", "#E9DCC4", "#B7DFF5")]
    [InlineData(2, "#F6C98B", "#C8794A", "#F6CF99")]
    [InlineData(3, "#1C2440", "#8A96CC", "#2A3458")]
    [InlineData(12, "#F6C98B", "#C8794A", "#F6CF99")]
    public void LevelN_TakesItsThemeOnTheCameraBackground_AWall_AndTheFog(int level, string background, string wall, string fog)
    {
        // The level number is stored before the game starts, so the game opens on that level. With
        // five themes of one level each, level 12 has theme index (12 − 1) mod 5 = 1, the same as
        // level 2, and level 6 has index 0.
        using var game = RealGame.Start(beforeStart: () => KeyValueStore.SetInt(LevelTracker.LEVEL_STORE_KEY, level)).WaitUntilReady();
        game.Host.StepFrames(60);

        // The level file supplies the name of its first wall, so the test needs no fixed name for
        // each level.
        var root = SceneManager.GetSceneByName($"Level{level}")!.Roots[0];
        var firstWall = root.GetComponent<LevelSceneInfo>()!.File.Geometry.First(g => g.Kind == LevelGeometryKind.Wall);
        var wallColor = root.Transform.Find("Geometry/" + firstWall.Name)!.GetComponent<MeshRenderer>()!.Material.Color;
        AssertColor(background, Camera.Main!.BackgroundColor);
        AssertColor(wall, wallColor);
        AssertColor(fog, RenderSettings.FogColor);
    }

    /// <summary>
    /// Compares red, green and blue but not alpha. The tolerance of 0.001 is below one hex step
    /// (1/255 ≈ 0.0039), so a neighbouring colour value still fails.
    /// </summary>
    private static void AssertColor(string hex, Color actual)
    {
        Assert.True(Color.TryParseHex(hex, out var expected));
        Assert.Equal(expected.R, actual.R, 1e-3f);
        Assert.Equal(expected.G, actual.G, 1e-3f);
        Assert.Equal(expected.B, actual.B, 1e-3f);
    }
}
