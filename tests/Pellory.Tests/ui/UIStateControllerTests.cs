/*
 * Checks the controller that fades groups of panels in and out as the level's state changes, fills
 * in the result screen and looks up panels. Fixture builds a small canvas by hand, wires it to a
 * controller and to the level manager of a test game, and steps time in exact eighths of a second.
 * Tests change the state through Levels, step enough frames for the 0.5 s fade, and read the
 * groups' alpha and flags.
 */
using Engine.Core;
using Engine.Diagnostics;
using Engine.UI;
using Pellory.Tests.Core;
using Tessaro.Core;
using static LevelManager;

namespace Pellory.Tests.Ui;

public class UIStateControllerTests
{
    // A power of two, so the fade's time sums are exact: 0.5 s of fade takes four frames.
    private const float Dt = 0.125f;

    /// <summary>
    /// Shared belongs to both the playing and the win state, and Won to both win and lose, so the
    /// tests can follow a group that two states have in common.
    /// </summary>
    private sealed class Fixture : IDisposable
    {
        public readonly TestGame Game = TestGame.Create().LoadGameScene();
        public readonly UIStateController Controller;
        public readonly CanvasGroup Ready, Playing, Shared, Won, Paused;
        public readonly Label LevelText, StatusText, Percent;
        public readonly Image Ring;

        public Fixture(bool readyStartsInactive = false)
        {
            var canvas = GameObject.Create<RectTransform>("Canvas");
            canvas.AddComponent<Canvas>();
            CanvasGroup Group(string name)
            {
                var go = GameObject.Create<RectTransform>(name, canvas.Transform);
                return go.AddComponent<CanvasGroup>();
            }
            Ready = Group("Ready");
            // Has to happen before the controller is switched on, so that it meets the group
            // already inactive.
            if (readyStartsInactive)
                Ready.GameObject.SetActive(false);
            Playing = Group("Playing");
            Shared = Group("Shared");
            Won = Group("Won");
            Paused = Group("Paused");
            LevelText = Won.GameObject.AddComponent<Label>();
            StatusText = GameObject.Create<RectTransform>("Status", Won.Transform).AddComponent<Label>();
            Percent = GameObject.Create<RectTransform>("Percent", Won.Transform).AddComponent<Label>();
            Ring = GameObject.Create<RectTransform>("Ring", Won.Transform).AddComponent<Image>();

            var go = GameObject.Create<RectTransform>("UIStateController", canvas.Transform);
            // The controller's object stays inactive while it is wired, so nothing that runs on
            // activation sees a missing manager, group or text. SetActive(true) must therefore
            // stay last.
            go.SetActive(false);
            Controller = go.AddComponent<UIStateController>();
            Controller.Construct(Game.LevelManager);
            Controller.UIStateReadyToPlay.activeCanvasGroups = [Ready];
            Controller.UIStatePlaying.activeCanvasGroups = [Playing, Shared];
            Controller.UIStateWin.activeCanvasGroups = [Won, Shared];
            Controller.UIStateLose.activeCanvasGroups = [Won];
            Controller.UIStatePause.activeCanvasGroups = [Paused];
            Controller.levelText = LevelText;
            Controller.levelStatusText = StatusText;
            Controller.amountCompleteText = Percent;
            Controller.progressFill = Ring;
            // One second is 8 frames of Dt, which is why the result screen test steps 10.
            Controller.tweenDuration = 1f;
            go.SetActive(true);
        }

        public LevelManager Levels => Game.LevelManager;

        public void Frames(int n)
        {
            for (var i = 0; i < n; i++)
                Game.Host.Step(Dt);
        }

        public void Dispose() => Game.Dispose();
    }

    [Fact]
    public void FadeIn_OfAnInactiveGroup_ActivatesItTransparent_AndAllowsInteractionOnlyAtTheEnd()
    {
        using var f = new Fixture();
        var group = f.Paused;
        // 8 frames are 1 s, so the fades from start-up are over and cannot touch the group while
        // the test runs the routine itself.
        f.Frames(8);
        group.GameObject.SetActive(false);
        // The group is left opaque and interactable on purpose: the routine must clear both before
        // it shows the group, or it would flash at full strength.
        group.Alpha = 1f;
        group.Interactable = true;

        f.Controller.StartCoroutine(f.Controller.GroupActivationRoutine(group, true));
        // The first entry is read before any frame is stepped, so it shows what the routine does
        // up to its first wait.
        var seen = new List<(float Alpha, bool Interactable, bool Blocks)> { (group.Alpha, group.Interactable, group.BlocksRaycasts) };
        Assert.True(group.GameObject.ActiveSelf);
        for (var i = 0; i < 5; i++)
        {
            f.Frames(1);
            seen.Add((group.Alpha, group.Interactable, group.BlocksRaycasts));
        }

        // t runs 0, 0.125, ..., 0.5 inside the loop (alpha t / 0.5); the frame after, the flags turn on.
        Assert.Equal([(0f, false, false), (0.25f, false, false), (0.5f, false, false), (0.75f, false, false), (1f, false, false), (1f, true, true)], seen);
    }

    [Fact]
    public void FadeOut_KeepsTheGroupActiveAndClickableUntilItsEnd_ThenTransparentAndInert()
    {
        using var f = new Fixture();
        var group = f.Paused;
        f.Frames(8);
        group.Alpha = 1f;
        group.Interactable = group.BlocksRaycasts = true;

        f.Controller.StartCoroutine(f.Controller.GroupActivationRoutine(group, false));
        // Two frames are 0.25 s, half of the fade, so alpha is 1 - 0.25 / 0.5 = 0.5 while the
        // group still takes clicks.
        f.Frames(2);
        Assert.Equal(0.5f, group.Alpha, 1e-5f);
        Assert.True(group.Interactable && group.BlocksRaycasts);
        f.Frames(3);

        Assert.True(group.GameObject.ActiveSelf);
        Assert.Equal(0f, group.Alpha);
        Assert.False(group.Interactable);
        Assert.False(group.BlocksRaycasts);
    }

    [Fact]
    public void GroupOfTheOldAndTheNewState_StaysVisibleThroughTheChange()
    {
        using var f = new Fixture();
        f.Levels.StartLevel();
        // 6 frames are 0.75 s, more than the fade needs.
        f.Frames(6);
        Assert.Equal(1f, f.Shared.Alpha);

        f.Levels.WinLevel();
        // Keeps the lowest alpha over the whole change, because a group that faded out and back in
        // would still end at 1.
        var lowest = 1f;
        for (var i = 0; i < 6; i++)
        {
            f.Frames(1);
            lowest = MathF.Min(lowest, f.Shared.Alpha);
        }

        Assert.Equal(1f, lowest);
        Assert.Equal(0f, f.Playing.Alpha);
        Assert.Equal(1f, f.Won.Alpha);
    }

    [Fact]
    public void FirstStateChange_HidesEveryOtherStatesGroups_LaterChangesOnlyTheOldStates()
    {
        using var f = new Fixture();
        f.Frames(6);
        // Paused is made visible by hand, behind the controller's back, to see which changes clear
        // it. The first one does, as no old state is known yet.
        f.Paused.Alpha = 1f;

        f.Levels.StartLevel();
        f.Frames(6);
        Assert.Equal(0f, f.Paused.Alpha);
        Assert.Equal(0f, f.Ready.Alpha);

        // Now the old state is Playing, and only its groups are hidden, so Paused keeps the alpha
        // set here.
        f.Paused.Alpha = 1f;
        f.Levels.WinLevel();
        f.Frames(6);
        Assert.Equal(1f, f.Paused.Alpha);
        Assert.Equal(0f, f.Playing.Alpha);
    }

    /// <summary>
    /// The percentage is rounded up: 33.3 becomes 34, while 0.34 must stay at 34 and not slip to 35
    /// through float error.
    /// </summary>
    [Theory]
    [InlineData(0.333f, true, "34%")]
    [InlineData(0.34f, true, "34%")]
    [InlineData(1f, true, "100%")]
    [InlineData(0f, false, "0%")]
    [InlineData(0.5f, false, "50%")]
    public void ResultScreen_CountsTheProgressUp_RoundingThePercentageUp(float progress, bool win, string percent)
    {
        using var f = new Fixture();
        f.Levels.UpdateProgress(progress);
        f.Levels.StartLevel();
        if (win)
            f.Levels.WinLevel();
        else
            f.Levels.LoseLevel();
        // The ring starts full and empties as progress counts up, ending at 1 - progress: 0.667
        // for the first row.
        Assert.Equal(1f, f.Ring.FillAmount);
        f.Frames(10);

        Assert.Equal("Level 1", f.LevelText.Text);
        Assert.Equal(win ? "COMPLETE!" : "FAILED!", f.StatusText.Text);
        Assert.Equal(percent, f.Percent.Text);
        Assert.Equal(1f - progress, f.Ring.FillAmount, 1e-5f);
    }

    [Fact]
    public void ContinueButton_PressedTwiceAfterAWin_CompletesTheLevelOnce()
    {
        using var f = new Fixture();
        var completions = 0;
        f.Levels.OnLevelComplete += () => completions++;
        f.Levels.StartLevel();
        f.Levels.WinLevel();

        // The first press already moves the game to level 2 and NotPlaying, so the second finds no
        // win to complete; otherwise a double tap would skip a level.
        f.Controller.WinButtonResponse();
        f.Controller.WinButtonResponse();

        Assert.Equal(1, completions);
        Assert.Equal(LevelStateType.NotPlaying, f.Levels.LevelState);
        Assert.Equal(2, f.Levels.Level);
    }

    /// <summary>
    /// Inside this class the name ScorePanel means this empty panel and not the game's own score
    /// panel.
    /// </summary>
    private sealed class ScorePanel : UIPanelBehaviour;

    /// <summary>
    /// No instance is ever created, so looking it up has to fail.
    /// </summary>
    private sealed class ShopPanel : UIPanelBehaviour;

    [Fact]
    public void TryGetPanel_FindsAPanelUnderTheController_AndLogsWhenThereIsNone()
    {
        using var f = new Fixture();
        var panelObject = new GameObject("Score", f.Controller.Transform);
        // The panel is inactive when Init collects the panels, so the test also shows that hidden
        // ones are found. It must be added before Init runs.
        panelObject.SetActive(false);
        var panel = panelObject.AddComponent<ScorePanel>();
        f.Controller.Init();

        Assert.True(f.Controller.TryGetPanel<ScorePanel>(out var found));
        Assert.Same(panel, found);
        Assert.Contains(panel, UIPanelBehaviour.UIPanels);
        // A failed lookup returns false with a null result and logs an error, and does not throw.
        Assert.False(f.Controller.TryGetPanel<ShopPanel>(out var missing));
        Assert.Null(missing);
        Assert.Contains(Log.Entries, e => e.Level == LogLevel.Error && e.Message == UIStateController.PanelNotFoundError);
    }
}
