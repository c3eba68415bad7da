using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;

namespace Pellory.Tests.LevelObjects;

public class TutorialHandPlacerTests
{
    [Theory]
    [InlineData(540, 960)]
    [InlineData(960, 540)]
    [InlineData(720, 720)]
    public void Hand_FirstLevelOnAnyWindowShape_StartsOnTheGunEndOfTheStoredPath(int width, int height)
    {
        using var game = RealGame.Start(width: width, height: height).WaitUntilReady();
        var panel = SceneObjects.FindFirstObjectByType<TutorialPanel>()!;
        Assert.True(panel.IsShowing);
        var group = panel._handCanvasGroup;
        var hand = (RectTransform)group.Transform;
        // One whole gesture: the hand is put back at the start when it has faded out.
        Assert.True(game.Host.StepUntil(() => group.Alpha > 0.99f, maxFrames: 120), "the hand never showed");
        Assert.True(game.Host.StepUntil(() => group.Alpha == 0f, maxFrames: 180), "the hand never faded out");
        game.Host.Step(RealGame.Frame);
        // Level 1's stored path starts at (-3.5, 1.2) on the play plane.
        var expected = Camera.Main!.WorldToScreenPoint(new Vector3(-3.5f, 1.2f, 0f));
        var distance = Vector2.Distance(new Vector2(expected.X, expected.Y), hand.ScreenPosition);
        Assert.True(distance < 3f, $"the hand is {distance} px from the path's start on a {width} × {height} window");
    }
}
