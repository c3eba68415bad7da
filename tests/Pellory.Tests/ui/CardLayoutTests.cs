using Engine.Core;
using Engine.UI;

namespace Pellory.Tests.Ui;

public class CardLayoutTests
{
    // On wide windows the win card once ran past the top of the screen, under the level progress and the budget.
    [Theory]
    [InlineData(540, 960)]
    [InlineData(960, 540)]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    public void TheWinCard_StandsWholeOnTheScreen_UnderTheTopBars(int width, int height)
    {
        using var game = RealGame.Start(width: width, height: height).WaitUntilReady();
        var solution = game.PlaySolution();
        for (var i = 0; i < 1_200 && solution.Result is null; i++)
            game.Host.Step(RealGame.Frame);
        Assert.True(solution.Result is { Won: true }, $"{solution.Result}");
        game.Host.StepFrames(180);

        var card = SceneObjects.FindObjectsByType<RectTransform>().Single(r => r.Name == "Card" && r.Parent?.Name == "Result").ScreenRect;
        Assert.True(card.YMin >= 0f && card.YMax <= RealGame.TopBarsBottom,
            $"at {width}×{height} the card spans screen y {card.YMin:0}..{card.YMax:0}; the top bars begin at {RealGame.TopBarsBottom:0}");
    }
}
