using Engine.Core;
using Engine.Input;
using Engine.UI;
using Pellory.Composition.Templates;

namespace Pellory.Tests.Ui;

public class UIHubBehaviourTests
{
    private static UIHubBehaviour Hud()
    {
        var canvas = GameObject.Create<RectTransform>("Canvas");
        canvas.AddComponent<Canvas>();
        return HudTemplate.Build((RectTransform)canvas.Transform, new GameSettings());
    }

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
        hud.SetCoins(100, smooth: false);

        hud.SetCoins(150, smooth: true);
        var seen = new List<int>();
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

        host.Keyboard.Tap(Key.Space);
        host.StepFrames(1);
        hud.ChangeShotButtonActive(true);
        host.Keyboard.Tap(Key.Space);
        host.StepFrames(1);

        Assert.Equal(1, clicks);
    }
}
