/*
 * Tests the HUD in two settings. The first three tests build it alone on a bare canvas in a
 * headless host and check its texts and the shot key. The last two run the real game and make sure
 * that the hint and shot buttons cannot be used while the pause or win card is up. They draw real
 * paths by turning a level's stored solution points into screen positions.
 */
using System.Numerics;
using Engine.Core;
using Engine.Input;
using Engine.Rendering;
using Engine.UI;
using Pellory.Composition.Loading;
using Pellory.Composition.Solutions;
using Pellory.Composition.Templates;

namespace Pellory.Tests.Ui;

public class UIHubBehaviourTests
{
    /// <summary>
    /// A host must exist before this is called, as the objects are created in it; each caller makes
    /// one first.
    /// </summary>
    private static UIHubBehaviour Hud()
    {
        var canvas = GameObject.Create<RectTransform>("Canvas");
        canvas.AddComponent<Canvas>();
        return HudTemplate.Build((RectTransform)canvas.Transform, new GameSettings());
    }

    /// <summary>
    /// A tie goes to the even neighbour, so 12.5 gives 12 but 13.5 gives 14; 39.6 is no tie and
    /// goes to the nearest, 40.
    /// </summary>
    [Theory]
    [InlineData(12.5f, "12")]
    [InlineData(13.5f, "14")]
    [InlineData(39.6f, "40")]
    public void SetMaxLenghtText_HalfwayValues_RoundToEven(float value, string text)
    {
        using var host = EngineHost.CreateHeadless();
        var hud = Hud();

        hud.SetMaxLenghtText(value);

        Assert.Equal(text, hud._maxLengthText!.Text);
        Assert.Equal("0", hud._currentLenghtText!.Text);
    }

    [Fact]
    public void SetCoins_SmoothChange_CountsUpAndEndsExactlyOnTarget()
    {
        using var host = EngineHost.CreateHeadless();
        var hud = Hud();
        // Without smoothing the counter is at 100 at once, which gives the smooth change a known
        // start.
        hud.SetCoins(100, smooth: false);

        hud.SetCoins(150, smooth: true);
        var seen = new List<int>();
        // 70 steps of 1/60 s are about 1.17 s, long enough for the count to end; the values must
        // rise without ever dropping back.
        for (var i = 0; i < 70; i++)
        {
            host.Step(1f / 60f);
            seen.Add(hud.CurrentVisualCoinsValue);
        }

        Assert.Contains(seen, v => v is > 100 and < 150);
        Assert.Equal(seen.Order(), seen);
        Assert.Equal("150", hud._coinsTextField!.Text);
    }

    [Fact]
    public void SpaceKey_PressesTheShotButtonOnlyWhileItIsInteractable()
    {
        using var host = EngineHost.CreateHeadless();
        var hud = Hud();
        var clicks = 0;
        hud.OnShotButtonClicked += () => clicks++;

        // The button is not interactable in a fresh HUD, so this press is ignored and only the one
        // after ChangeShotButtonActive counts.
        host.Keyboard.Tap(Key.Space);
        host.StepFrames(1);
        hud.ChangeShotButtonActive(true);
        host.Keyboard.Tap(Key.Space);
        host.StepFrames(1);

        Assert.Equal(1, clicks);
    }

    /// <summary>
    /// The two rows pause the game with a finished path and with one whose pointer is still down.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void PausedLevel_TakesNoHint_AndTheHudButtonsDoNotSitOverThePauseCard(bool releasedBeforePause)
    {
        using var game = RealGame.Start().WaitUntilReady();
        game.Tap(RealGame.ScreenCentre);
        // The level's own first solution path is sure to be a drawable one; its points lie in the
        // plane z = 0 and are projected to screen positions.
        var path = SceneObjects.FindFirstObjectByType<LevelSceneInfo>()!.File.Solution[0].Points.Select(p => Screen(new Vector3(p, 0f))).ToList();
        game.Drag(path, release: false);
        if (releasedBeforePause)
            game.Host.Pointer.Up(path[^1]);
        game.Host.Keyboard.Tap(Key.Escape);
        game.Host.Step(RealGame.Frame);
        // A path being drawn when the pause came is let go under the pause card.
        game.Host.Pointer.Up(path[^1]);
        game.Host.StepFrames(40, RealGame.Frame);
        Assert.Equal(LevelManager.LevelStateType.Paused, game.LevelManager.LevelState);

        var hud = SceneObjects.FindFirstObjectByType<UIHubBehaviour>()!;
        var buttons = new[] { (RectTransform)hud._shootButtonGroup!.Transform, (RectTransform)hud._hintButton!.Transform };
        // The hint is tried both ways, by key and by touching the place where its button sits.
        game.Host.Keyboard.Tap(Key.H);
        game.Host.Step(RealGame.Frame);
        game.Tap(buttons[1].ScreenRect.Center);

        Assert.False(SceneObjects.FindFirstObjectByType<PlayersController>()!.IsHintUsed);
        // -1 means that the ghost is showing no shooter's path.
        Assert.Equal(-1, SceneObjects.FindFirstObjectByType<HintGhost>()!.ShownShooter);
        foreach (var button in buttons)
        {
            // The raycast may hit nothing or the pause card; it fails only when the hit is the
            // button itself or something under it.
            var hit = EventSystem.Raycast(button.ScreenRect.Center);
            Assert.False(hit is not null && hit.Transform.IsChildOf(button), $"{button.GameObject.Name} takes the pointer over the pause card");
            Assert.False(button.GameObject.ActiveInHierarchy, $"{button.GameObject.Name} is drawn over the pause card");
        }

        game.Host.Keyboard.Tap(Key.Escape);
        game.Host.StepFrames(40, RealGame.Frame);
        Assert.All(buttons, b => Assert.True(b.GameObject.ActiveInHierarchy, $"{b.GameObject.Name} did not come back after the pause"));
        // The path drawn before the pause must survive it, so the shot button has to be usable
        // again.
        Assert.True(hud._shootButtonGroup.Interactable, "the drawn path can no longer be fired");
    }

    [Fact]
    public void PathDrawnWhileTheWinIsDelayed_CannotBeFiredUnderTheWinCard()
    {
        using var game = RealGame.Start().WaitUntilReady();
        // With earlyVerdict the result comes while the level is still Playing, which opens the gap
        // before the win card where another path can be drawn.
        var solution = SolutionRunner.AddPlayer(game.Host, 1, earlyVerdict: true);
        Assert.True(game.Host.StepUntil(() => solution.Result is not null, maxFrames: 1_200, RealGame.Frame), "the stored solution did not finish");
        Assert.True(solution.Result!.Won);
        var players = SceneObjects.FindFirstObjectByType<PlayersController>()!;
        // Drawing has to wait until the winning volley has ended, since input is refused until
        // then.
        Assert.True(game.Host.StepUntil(players.CanInput, maxFrames: 120, RealGame.Frame), "the winning volley did not end");
        var path = SceneObjects.FindFirstObjectByType<LevelSceneInfo>()!.File.Solution[0].Points.Select(p => Screen(new Vector3(p, 0f))).ToList();
        game.Drag(path);
        var hud = SceneObjects.FindFirstObjectByType<UIHubBehaviour>()!;
        Assert.Equal(LevelManager.LevelStateType.Playing, game.LevelManager.LevelState);
        Assert.True(hud._shootButtonGroup!.Interactable, "no path was drawn before the win");

        Assert.True(game.Host.StepUntil(() => game.LevelManager.LevelState == LevelManager.LevelStateType.Won, maxFrames: 120, RealGame.Frame));
        game.Host.StepFrames(40, RealGame.Frame);
        // Space would fire the drawn path if the shot button still took it, so it is pressed with
        // the win card fully up.
        game.Host.Keyboard.Tap(Key.Space);
        game.Host.Step(RealGame.Frame);

        Assert.False(hud._shootButtonGroup.GameObject.ActiveInHierarchy, "the shot button is drawn over the win card");
        Assert.All(players.Players, p => Assert.True(p.IsShotComplete, $"{p.Name} fired under the win card"));
    }

    /// <summary>
    /// Drops the depth that the projection returns, as pointer positions have only x and y.
    /// </summary>
    private static Vector2 Screen(Vector3 world)
    {
        var s = Camera.Main!.WorldToScreenPoint(world);
        return new Vector2(s.X, s.Y);
    }
}
