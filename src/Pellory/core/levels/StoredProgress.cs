using Engine.Storage;
using Tessaro.Core;

/// <summary>The player's progress in the store: the level reached, the last random level, the best score, the coins and the stars. Settings are not part of it.</summary>
public static class StoredProgress
{
    public static readonly string[] Keys =
    [
        LevelTracker.LEVEL_STORE_KEY,
        LevelSystem.lastPlayedRandomLevelKey,
        ScoreManager.BestScoreKey,
        ResourceController.CoinsKey,
        LevelStars.BestStarsKey,
        LevelStars.LevelReachedKey,
    ];

    public static void Forget()
    {
        foreach (var key in Keys)
            KeyValueStore.DeleteKey(key);
    }
}
