/*
 * Checks the level state panels, first built alone on a bare canvas and then inside a fully
 * started game. The tests change state through the level manager or a button's click event, step
 * frames so that the change can play out, and read alphas, labels and active flags from the
 * panels.
 */
using Engine.Core;
using Engine.UI;
using Pellory.Composition.Scenes;
using Pellory.Tests.Core;
using Tessaro.Core;

namespace Pellory.Tests.Composition.Scenes;

public class StatePanelsBuilderTests
{
    [Fact]
    public void BuiltPanels_FollowAWonLevel_AndTheContinueButtonMovesOn()
    {
        using var game = TestGame.Create().LoadGameScene();
        var canvas = GameObject.Create<RectTransform>("Canvas");
        canvas.AddComponent<Canvas>();
        var controller = StatePanelsBuilder.Build((RectTransform)canvas.Transform, game.LevelManager);
        game.Host.StepFrames(2);

        game.LevelManager.StartLevel();
        game.LevelManager.WinLevel();
        // The alphas are compared with exactly 1 and 0, so any fade between panels has to finish
        // within these 60 frames.
        game.Host.StepFrames(60);

        var won = controller.UIStates[2].activeCanvasGroups;
        Assert.All(won, g => Assert.Equal(1f, g.Alpha));
        Assert.All(controller.UIStates[1].activeCanvasGroups, g => Assert.Equal(0f, g.Alpha));
        Assert.Equal("COMPLETE!", controller.levelStatusText!.Text);
        Assert.False(canvas.Transform.Find("State panels/Level progress/Next level (debug)")!.GameObject.ActiveSelf);

        // The level number and its label are read with no frame stepped in between, so the click
        // has to update both at once.
        won[1].GetComponentInChildren<Button>()!.OnClick.Invoke();
        Assert.Equal(2, game.LevelManager.Level);
        Assert.Equal("2", LevelProgressPanel.Instance!.currentLevelIndicator!.Text);
    }

    [Theory]
    [InlineData(new string[0], false)]
    [InlineData(new[] { "--dev" }, true)]
    public void DebugButtons_ShowAndAct_OnlyInADevelopmentRun(string[] args, bool development)
    {
        var (options, _) = CommandLine.Parse(args);
        // The flag is set before the game starts, so it is already in place when the panels come
        // up.
        using var game = RealGame.Start(beforeStart: () => LevelProgressPanel.IsDevelopmentBuild = options!.Development).WaitUntilReady();
        var next = LevelProgressPanel.Instance!.nextLevelButtonDEBUG!;
        var previous = LevelProgressPanel.Instance.previousLevelButtonDEBUG!;
        Assert.Equal((development, development), (next.GameObject.ActiveInHierarchy, previous.GameObject.ActiveInHierarchy));

        // Invoking the event bypasses visibility, so the ordinary run also proves that a hidden
        // button does nothing: the level stays 1 instead of becoming 2.
        next.OnClick.Invoke();
        Assert.True(game.Host.StepUntil(() => LevelSystem.IsLevelLoad, 120));
        Assert.Equal(development ? 2 : 1, game.LevelManager.Level);
    }

    [Fact]
    public void LevelTime_ShownWhenPaused_AndOnTheResultCard_StopsAtTheWin()
    {
        using var game = RealGame.Start().WaitUntilReady();
        Label TimeOn(string panel) => game.Hub.GetComponent<HubBehaviour>()!._stateController!.Transform.Find($"{panel}/Time")!.GetComponent<Label>()!;

        game.Tap(RealGame.ScreenCentre);
        game.Host.StepFrames(180, RealGame.Frame);
        game.LevelManager.PauseLevel();
        Assert.Equal(" Time 0:03", TimeOn("Paused").Text);

        game.LevelManager.ResumeLevel();
        // 180 frames read as 0:03 and 120 more as 0:05; the 120 after the win would give 0:07 if
        // the clock ran on.
        game.Host.StepFrames(120, RealGame.Frame);
        game.LevelManager.WinLevel();
        game.Host.StepFrames(120, RealGame.Frame);
        Assert.Equal(" Time 0:05", TimeOn("Result").Text);
    }
}
