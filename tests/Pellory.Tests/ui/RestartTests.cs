/*
 * Checks that each way of restarting gives a fresh level with nothing spent, and that Enter works
 * as the retry button after a loss. Scripted paths from SolutionRunner bring the level to the
 * wanted state, then the test triggers the restart and waits for the reload. A restart goes
 * straight back to Playing, while a retry after a loss returns to NotPlaying.
 */
using System.Numerics;
using Engine.Core;
using Engine.Input;
using Pellory.Composition.Loading;
using Pellory.Composition.Scenes;
using Pellory.Composition.Solutions;
using Tessaro.Core;

using static LevelManager;

namespace Pellory.Tests.Ui;

/// <summary>A restart, by the HUD's button, the pause panel or R, reloads the level being played with its whole budget.</summary>
public class RestartTests
{
    private const int FadeFrames = 40;

    /// <summary>
    /// These strings select the branch in the switch below; an unknown one falls into the default
    /// and tests the R key.
    /// </summary>
    public static TheoryData<string> Ways => ["hud", "pause panel", "R"];

    [Theory]
    [MemberData(nameof(Ways))]
    public void Restart_ReloadsTheLevelWithTheBudgetReset(string way)
    {
        using var game = RealGame.Start().WaitUntilReady();
        var before = SceneObjects.FindFirstObjectByType<PlayersController>()!;
        // A shot into the sky that leaves the enemy standing and the level running.
        SolutionRunner.AddPlayer(game.Host, 1, [new LevelSolutionPath(0, [new Vector2(-3.5f, 1.2f), new Vector2(-3.5f, 7f)])]);
        // Waits until the path has used up some length and the volley is over, so the restart has
        // a spent budget to reset.
        Assert.True(game.Host.StepUntil(() => before.CurrentLenght() > 0f && before.CanInput(), maxFrames: 900));
        // The playing panel takes touches once it has faded in.
        game.Host.StepFrames(FadeFrames);

        switch (way)
        {
            case "hud":
                game.TapButton(StatePanelsBuilder.RestartButtonName);
                break;
            case "pause panel":
                game.Host.Keyboard.Tap(Key.Escape);
                game.Host.StepFrames(FadeFrames);
                game.TapButton("Restart");
                break;
            default:
                game.Host.Keyboard.Tap(Key.R);
                game.Host.Step(RealGame.Frame);
                break;
        }

        // The old controller may still be found for some frames, so the wait ends only at a
        // different instance in a loaded level.
        Assert.True(game.Host.StepUntil(() => SceneObjects.FindFirstObjectByType<PlayersController>() is { } p && p != before && LevelSystem.IsLevelLoad, maxFrames: 300));
        var after = SceneObjects.FindFirstObjectByType<PlayersController>()!;
        Assert.Equal(0f, after.CurrentLenght());
        Assert.Equal("0", game.Hub.UIHubBehaviour._currentLenghtText!.Text);
        Assert.Equal(1, game.LevelManager.Level);
        Assert.Equal(LevelStateType.Playing, game.LevelManager.LevelState);
        Assert.Equal(1f, Engine.Timing.Time.Scale);
    }

    [Fact]
    public void Enter_PressesRetryOnTheFailedCard()
    {
        using var game = RealGame.Start().WaitUntilReady();
        // This path runs 7.8 up and 8.5 across, 16.3 units in all, and ends the level as Lost,
        // where the 5.8 units of the restart test leave it running.
        SolutionRunner.AddPlayer(game.Host, 1, [new LevelSolutionPath(0, [new Vector2(-3.5f, 1.2f), new Vector2(-3.5f, 9f), new Vector2(5f, 9f)])]);
        Assert.True(game.Host.StepUntil(() => game.LevelManager.LevelState == LevelStateType.Lost, maxFrames: 1200));

        game.Host.Keyboard.Tap(Key.Enter);
        game.Host.Step(RealGame.Frame);

        // The state changes within the one frame stepped above, before the reload is waited for.
        Assert.Equal(LevelStateType.NotPlaying, game.LevelManager.LevelState);
        Assert.True(game.Host.StepUntil(() => LevelSystem.IsLevelLoad, maxFrames: 300));
        Assert.Equal(1, game.LevelManager.Level);
    }
}
