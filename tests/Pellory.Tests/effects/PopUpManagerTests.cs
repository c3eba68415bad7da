/*
 * Follows a text pop-up from creation to removal. The first test wires PopUpManager by hand to a
 * bare canvas and measures movement, fading and lifetime frame by frame. The second uses the real
 * game to show that a restart clears a pop-up whose timer is stopped by a pause.
 */
using System.Numerics;
using Engine.Core;
using Engine.UI;
using Pellory.Tests.Core;
using Tessaro.Effects;

namespace Pellory.Tests.Effects;

public class PopUpManagerTests
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TextPopUp_RisesFiveHundredInTwoSeconds_FadesIfAsked_AndGoesAfterTwoAndAHalf(bool fade)
    {
        using var game = TestGame.Create().LoadGameScene();
        var canvas = GameObject.Create<RectTransform>("Canvas");
        canvas.AddComponent<Canvas>();
        var container = (RectTransform)GameObject.Create<RectTransform>("Container", canvas.Transform).Transform;
        var panel = new GameObject("PopUpPanel").AddComponent<PopUpPanel>();
        panel._container = container;
        var effects = new GameObject("Effects").AddComponent<EffectsManager>();
        var manager = new GameObject("PopUps").AddComponent<PopUpManager>();
        manager.Construct(game.LevelManager, effects, panel);
        TextPopUp template;
        // The template is made in the Templates scene, apart from the container, so the search
        // below finds the copy that PopUp creates.
        using (SceneObjects.CreateIn(SceneObjects.Templates))
        {
            var go = GameObject.Create<RectTransform>("Text pop-up");
            go.AddComponent<Label>();
            template = go.AddComponent<TextPopUp>();
            template.settings = new TextPopUpSettings { applyFade = fade };
        }

        manager.PopUp(PopUpSpace.Screen, "+5", new Vector3(10f, 20f, 0f), template, Color.Red);
        var popUp = container.GetComponentInChildren<TextPopUp>()!;
        var label = popUp.GetComponent<Label>()!;
        Assert.Equal("+5", label.Text);
        // 120 frames are two seconds, the whole rise: from the starting height of 20 to 520.
        game.Host.StepFrames(120);
        Assert.Equal(20f + 500f, ((RectTransform)popUp.Transform).AnchoredPosition.Y, 1f);
        Assert.Equal(fade ? 0.11f : 1f, label.Color.A, 0.02f);
        // Red stays at full strength because fading changes the alpha alone.
        Assert.Equal(1f, label.Color.R);

        // 151 frames in all are about 2.52 s, just past the 2.5 s lifetime.
        game.Host.StepFrames(31);
        Assert.True(popUp.IsDestroyed);
    }

    [Fact]
    public void PopUpShownBeforeAPause_GoesWithTheAttemptWhenThePausedLevelRestarts()
    {
        using var game = RealGame.Start().WaitUntilReady();
        game.Tap(RealGame.ScreenCentre);
        game.Hub.EffectsManager.ShowTextWorldSpace(PlayersController.TooShortMessage, Vector3.Zero);
        game.LevelManager.PauseLevel();
        // The paused clock holds the pop-up's own timer.
        game.Host.StepFrames(300, RealGame.Frame);

        game.LevelManager.RestartLevel();
        game.Host.Step(RealGame.Frame);

        // Inactive pop-ups are searched as well, so one that was only switched off would fail the
        // test.
        Assert.Empty(SceneObjects.FindObjectsByType<TextPopUp>(includeInactive: true));
    }
}
