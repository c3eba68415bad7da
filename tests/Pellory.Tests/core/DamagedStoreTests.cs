/*
 * Writes a damaged store file into a temporary folder, starts the real game on it and checks that
 * a bad entry costs only its own value. The readable entries must still take effect, and the log
 * must hold a warning that names the bad key.
 */
using Engine.Core;
using Engine.Diagnostics;
using Engine.Storage;
using Tessaro.Core;

namespace Pellory.Tests.Core;

/// <summary>The real game started on a store file that an editor or a fault has damaged.</summary>
public class DamagedStoreTests
{
    /// <summary>
    /// A dropped or absent key shows as the default: level 1, 50 coins, best score 0. In the third
    /// row the text "lots" is no integer, so coins fall back to 50 while level 5 and best score 120
    /// stay. 99999999999 is beyond the int maximum of 2147483647.
    /// </summary>
    public static TheoryData<string, int, int, int, string> Stores => new()
    {
        // stored keys, then the level, coins and best score the game starts with, and the key the warning names
        { "\"Level\":{\"int\":0},\"Coins\":{\"int\":70}", 1, 70, 0, "'Level'" },
        { "\"Level\":{\"int\":-7},\"BestScore\":{\"int\":120}", 1, 50, 120, "'Level'" },
        { "\"Level\":{\"int\":5},\"Coins\":{\"int\":\"lots\"},\"BestScore\":{\"int\":120}", 5, 50, 120, "'Coins'" },
        { "\"Level\":{\"float\":3},\"Coins\":{\"int\":70}", 1, 70, 0, "'Level'" },
        { "\"Level\":{\"int\":4},\"Coins\":{\"int\":70},\"BestScore\":{\"int\":99999999999}", 4, 70, 0, "'BestScore'" },
        { "\"Level\":{\"int\":2},\"HapticsMuted\":{\"int\":7}", 2, 50, 0, "'HapticsMuted'" },
    };

    [Theory]
    [MemberData(nameof(Stores))]
    public void BadValues_AreDroppedAloneWithAWarning_AndTheGameStartsOnTheRest(string keys, int level, int coins, int bestScore, string warned)
    {
        using var dir = new TempDirectory();
        File.WriteAllText(dir.Combine(KeyValueFile.DefaultFileName), "{" + keys + "}");

        using var game = RealGame.Start(dir.Path).WaitUntilReady();

        Assert.Equal(level, game.LevelManager.Level);
        Assert.NotNull(SceneManager.GetSceneByName($"Level{level}"));
        Assert.Equal(coins, game.Hub.ResourceController.Coins);
        Assert.Equal(bestScore, game.Hub.ScoreManager.BestScore);
        // Holds for all rows, including the one that stores 7 for this flag.
        Assert.False(SceneObjects.FindFirstObjectByType<HapticManager>()!.Muted);
        // Damage to the store may be reported as a warning but not as an error.
        Assert.Equal(0, Log.Count(LogLevel.Error));
        Assert.Contains(Log.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains(warned));
    }

    [Fact]
    public void StoredSkinCount_WithoutItsTexts_KeepsTheShippedSkins()
    {
        using var dir = new TempDirectory();
        // The count promises three skins but only the first has a text, so the warning must name
        // both the count and the first missing key, Skin 1.
        File.WriteAllText(dir.Combine(KeyValueFile.DefaultFileName), "{\"SkinCount\":{\"int\":3},\"Skin 0\":{\"string\":\"{}\"}}");

        using var game = RealGame.Start(dir.Path).WaitUntilReady();

        var skins = SkinsManager.Instance!.Skins;
        Assert.True(skins.Count > 1);
        Assert.DoesNotContain(skins, s => s.Name.StartsWith("Skin ", StringComparison.Ordinal));
        Assert.Contains(Log.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("'SkinCount'") && e.Message.Contains("'Skin 1'"));
    }
}
