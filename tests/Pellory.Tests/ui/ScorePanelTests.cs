/*
 * Checks how the score panel formats the score and the best score, and how it counts towards a new
 * score over time. StartGame boots the real game with a stored best score and hands back the panel
 * and the manager; the tests set the manager's Score and read what the panel shows.
 */
using Engine.Core;
using Engine.Storage;
using Tessaro.Core;

namespace Pellory.Tests.Ui;

public class ScorePanelTests
{
    /// <summary>
    /// The caller owns the returned game and must dispose it, which both tests do with a using
    /// right after the call.
    /// </summary>
    private static (RealGame Game, ScorePanel Panel, ScoreManager Scores) StartGame(int storedBest = 0)
    {
        var game = RealGame.Start(beforeStart: () => KeyValueStore.SetInt(ScoreManager.BestScoreKey, storedBest)).WaitUntilReady();
        return (game, SceneObjects.FindFirstObjectByType<ScorePanel>()!, SceneObjects.FindFirstObjectByType<ScoreManager>()!);
    }

    /// <summary>
    /// In both rows the stored best is above the score set, so the new score cannot replace it.
    /// </summary>
    [Theory]
    [InlineData("{0}", "Best: {0}", 12, 40, "12", "Best: 40")]
    [InlineData("Score {0:000}", "{0} best", 7, 1250, "Score 007", "1250 best")]
    public void Labels_ShowTheManagersValuesInTheirFormats(string format, string bestFormat, int score, int best, string expectedScore, string expectedBest)
    {
        var (game, panel, scores) = StartGame(storedBest: best);
        using var _ = game;
        // Without the tween the text takes the new score at once, so no frame is stepped before
        // the asserts.
        panel.tweenScore = false;
        panel.ScoreTextFormat = format;
        panel.BestScoreTextFormat = bestFormat;
        // Enabling again shows the stored best score in the new format.
        panel.Enabled = false;
        panel.Enabled = true;

        scores.Score = score;

        Assert.Equal(expectedScore, panel.ScoreText!.Text);
        Assert.Equal(expectedBest, panel.BestScoreText!.Text);
    }

    [Fact]
    public void ScoreChange_CountsThroughWholeNumbersForTheDuration_AndARestartCountsOnFromTheShownValue()
    {
        var (game, panel, scores) = StartGame(storedBest: 100);
        using var _ = game;
        scores.Score = 10;
        game.Host.StepFrames(30);
        Assert.Equal("10", panel.ScoreText!.Text);

        scores.Score = 20;
        var shown = new List<int>();
        // The count lasts 18 frames, so 17 steps stay inside it and the two after the loop carry
        // it to the target.
        for (var i = 0; i < 17; i++)
        {
            game.Host.Step(RealGame.Frame);
            shown.Add(int.Parse(panel.ScoreText.Text));
        }
        // Half-way (9 frames, 0.15 s) the eased count is at 17.5; it never goes past the target or backwards.
        Assert.InRange(shown[8], 16, 19);
        Assert.Equal(shown.Order(), shown);
        Assert.All(shown, v => Assert.InRange(v, 10, 20));
        game.Host.StepFrames(2);
        Assert.Equal("20", panel.ScoreText.Text);

        scores.Score = 10;
        game.Host.StepFrames(30);
        scores.Score = 20;
        game.Host.StepFrames(9);
        // The value shown when the target changes is the start of the next count; restarting from
        // 10 would make the number jump backwards.
        var atChange = panel.Score;
        Assert.InRange(atChange, 11, 19);
        scores.Score = 30;
        game.Host.Step(RealGame.Frame);
        Assert.InRange(panel.Score, atChange, 29);
        game.Host.StepFrames(18);
        Assert.Equal(30, panel.Score);
        Assert.Equal("Best: 100", panel.BestScoreText!.Text);
    }
}
