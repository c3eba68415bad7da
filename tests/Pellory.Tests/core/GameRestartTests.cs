/*
 * Plays two levels in one game, disposes it to stand for quitting, and opens a second game on the
 * same folder to see what was kept.
 */
using Engine.Storage;

namespace Pellory.Tests.Core;

public class GameRestartTests
{
    [Fact]
    public void Restart_OnOneDataFolder_KeepsLevelCoinsBestScoreAndLastScene()
    {
        using var dir = new TempDirectory();
        // The inner block disposes the first game before the second opens the folder.
        using (var first = TestGame.Create(dir.Path).LoadGameScene())
        {
            first.LevelManager.Initialize();
            Assert.Equal("Level1", first.WaitForLevel());
            first.ResourceController.Coins = 70;
            first.LevelManager.StartLevel();
            first.ScoreManager.Score = 30;
            first.LevelManager.WinLevel();
            first.LevelManager.CompleteLevel();
            Assert.Equal("Level2", first.WaitForLevel());
            first.LevelManager.StartLevel();
            first.LevelManager.WinLevel();
            // Quitting with the win not completed counts the level as passed.
        }

        using var second = TestGame.Create(dir.Path).LoadGameScene();
        // Completing level 1 led to 2, and the uncompleted win there adds one more.
        Assert.Equal(3, second.LevelManager.Level);
        Assert.Equal(70, second.ResourceController.Coins);
        Assert.Equal(30, second.ScoreManager.BestScore);
        Assert.Equal(0, second.ScoreManager.Score);
        // Level 3 is current, but its scene loads only after Initialize below.
        Assert.Equal("Level2", KeyValueStore.GetString("lastPlayedRandomLevel"));
        second.LevelManager.Initialize();
        Assert.Equal("Level3", second.WaitForLevel());
    }
}
