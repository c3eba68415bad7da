/*
 * Starts the real game headless through GameLauncher on a store seeded beforehand, and checks how
 * the optional level and the reset flag decide the starting level, its scene, the coins and the
 * best score.
 */
using Engine.Core;
using Engine.Storage;
using Pellory.Composition.Startup;
using Tessaro.Core;

namespace Pellory.Tests.Composition.Startup;

public class GameLauncherTests
{
    /// <summary>
    /// Without a level the stored 7 is used, or 1 when the reset has dropped it; a given level wins
    /// either way. Coins stay at 90 unless a reset brings them to 50.
    /// </summary>
    [Theory]
    [InlineData(null, false, 7, 90)]
    [InlineData(3, false, 3, 90)]
    [InlineData(null, true, 1, 50)]
    [InlineData(5, true, 5, 50)]
    public void Start_WithLevelAndReset_StartsAtTheChosenLevelWithTheRightProgress(int? level, bool reset, int expectedLevel, int expectedCoins)
    {
        using var host = EngineHost.CreateHeadless();
        KeyValueStore.SetInt("Level", 7);
        KeyValueStore.SetInt("Coins", 90);
        KeyValueStore.SetInt("BestScore", 400);
        KeyValueStore.SetString("lastPlayedRandomLevel", "Level2");

        GameLauncher.Start(level, reset);
        Assert.True(host.StepUntil(() => LevelSystem.IsLevelLoad && !LevelManager.PauseInitialisationDueToPreloading, 120));

        Assert.Equal(expectedLevel, SceneObjects.FindFirstObjectByType<LevelManager>()!.Level);
        Assert.NotNull(SceneManager.GetSceneByName($"Level{expectedLevel}"));
        Assert.Equal(expectedCoins, SceneObjects.FindFirstObjectByType<ResourceController>()!.Coins);
        Assert.Equal(reset ? 0 : 400, SceneObjects.FindFirstObjectByType<ScoreManager>()!.BestScore);
    }
}
