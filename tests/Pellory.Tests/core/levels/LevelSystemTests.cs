/*
 * Checks which level scene the game loads for a level number, and what happens to score, pool and
 * overlay around that load. Each test builds a TestGame, changes the LevelSystem through the
 * configure callback or stores keys before the game scene loads, then drives the LevelManager and
 * waits for the resulting scene name. A number within the ten-entry list loads the entry one below
 * it, since entries count from zero. A number past the list takes its entry from
 * PlayablePoolIndices, which shrinks with each play and refills once empty.
 */
using Engine.Core;
using Engine.Diagnostics;
using Engine.Storage;
using Pellory.Composition.Loading;
using Tessaro.Core;

namespace Pellory.Tests.Core.Levels;

public class LevelSystemTests
{
    /// <summary>
    /// Turns zero-based entry indices into one-based scene names, so Scenes(2, 9) gives Level3 and
    /// Level10.
    /// </summary>
    private static string[] Scenes(params int[] entries) => [.. entries.Select(i => $"Level{i + 1}")];

    /// <summary>
    /// Returns a callback rather than acting at once, because the list belongs to a LevelSystem
    /// that exists only when configure runs. The levels must already be filled by then, and each
    /// index must lie within them.
    /// </summary>
    private static Action<LevelSystem> NotPlayable(params int[] entries) => system =>
    {
        foreach (var i in entries)
            system.levels![i].NotPlayableAfterComplete = true;
    };

    [Fact]
    public void LoadLevel_LevelWithinList_LoadsItsEntryWithoutDrawingRandom()
    {
        using var game = TestGame.Create();
        KeyValueStore.SetInt("Level", 4);
        game.LoadGameScene();
        // A snapshot of the generator state: if it is unchanged after the load, no random number
        // was drawn on the way.
        var before = GlobalRandom.State;

        game.LevelManager.Initialize();

        Assert.Equal("Level4", game.WaitForLevel());
        Assert.Equal(before, GlobalRandom.State);
        Assert.Equal(0f, game.LevelManager.Progress);
    }

    [Fact]
    public void LoadLevel_PastListInRandomMode_PlaysEachPlayableEntryOnceThenRefills()
    {
        using var game = TestGame.Create(configure: NotPlayable(0, 1)).LoadGameScene();

        // The number stays 11 throughout, so the results can differ only through the pool. Leaving
        // out entries 0 and 1 leaves eight, and eight plays drain it.
        var cycle = Enumerable.Range(0, 8).Select(_ => game.PlayLevelNumber(11)).ToList();

        // The draw order is random, so both sides are sorted; equality then proves that no entry
        // was repeated or skipped.
        Assert.Equal(Scenes(2, 3, 4, 5, 6, 7, 8, 9).Order(), cycle.Order());
        Assert.Empty(game.LevelSystem.PlayablePoolIndices);
        // The ninth play finds the pool empty, refills it with eight entries and takes one out,
        // which leaves seven.
        Assert.Contains(game.PlayLevelNumber(11), Scenes(2, 3, 4, 5, 6, 7, 8, 9));
        Assert.Equal(7, game.LevelSystem.PlayablePoolIndices.Count);
    }

    [Fact]
    public void LoadLevel_PastListInOrderMode_RefillsFromTheCurrentLevelsPosition()
    {
        using var game = TestGame.Create(configure: system =>
        {
            system.nonRandomProgressionAfterAllLevelsComplete = true;
            NotPlayable(0, 1)(system);
        }).LoadGameScene();

        // Range takes a start and a count, so this plays levels 11 to 21. The refill positions
        // match the zero-based number wrapped by ten: 18 gives 8 and 20 gives 0, where entries 0
        // and 1 are skipped and entry 2 plays.
        var played = Enumerable.Range(11, 11).Select(game.PlayLevelNumber).ToList();

        // Levels 11..18 play entries 2..9; level 19 refills from position 8; level 21 from position 0.
        Assert.Equal(Scenes(2, 3, 4, 5, 6, 7, 8, 9, 8, 9, 2), played);
    }

    /// <summary>
    /// The logged number is the index found for the saved name: Level6 is entry 5. An unknown name
    /// logs no number and takes the pool's first entry. Level1 exists in the list but not in the
    /// pool when marked, so it logs -1 and is still loaded.
    /// </summary>
    [Theory]
    [InlineData("Level6", false, "Level6", "5")]
    [InlineData("NoSuchScene", false, "Level1", null)]
    [InlineData("Level1", true, "Level1", "-1")]
    public void FirstRandomChoice_WithSavedName_LoadsMatchOrPoolsFirstEntry(string saved, bool firstNotPlayable, string expectedScene, string? expectedLog)
    {
        using var game = TestGame.Create(configure: firstNotPlayable ? NotPlayable(0) : null);
        KeyValueStore.SetString("lastPlayedRandomLevel", saved);
        game.LoadGameScene();

        var loaded = game.PlayLevelNumber(11);

        Assert.Equal(expectedScene, loaded);
        // Ten entries (nine with the first left out); a matching pool entry is taken out, a missing one changes nothing.
        Assert.Equal(9, game.LevelSystem.PlayablePoolIndices.Count);
        // Other info messages may be present, so only those that parse as a whole number are
        // compared.
        var numbers = Log.Entries.Where(e => e.Level == LogLevel.Info && int.TryParse(e.Message, out _)).Select(e => e.Message);
        Assert.Equal(expectedLog is null ? [] : [expectedLog], numbers);
        Assert.DoesNotContain(Array.FindIndex(game.LevelSystem.levels!, e => e.SceneName == expectedScene), game.LevelSystem.PlayablePoolIndices);
    }

    [Fact]
    public void SavedName_IsUsedByTheFirstRandomChoiceOnly()
    {
        using var game = TestGame.Create();
        KeyValueStore.SetString("lastPlayedRandomLevel", "Level6");
        game.LoadGameScene();

        // Ten plays use up a full pool of ten. If the saved name were used again, Level6 would
        // appear twice and the sorted comparison below would fail.
        var picks = Enumerable.Range(0, 10).Select(_ => game.PlayLevelNumber(11)).ToList();

        Assert.Equal("Level6", picks[0]);
        Assert.Equal(Scenes(0, 1, 2, 3, 4, 5, 6, 7, 8, 9).Order(), picks.Order());
    }

    /// <summary>
    /// Level 11 gets its entry from a random draw and level 3 from the list, so a restart has to
    /// remember the drawn entry instead of drawing anew.
    /// </summary>
    [Theory]
    [InlineData(11, "playing")]
    [InlineData(11, "paused")]
    [InlineData(3, "playing")]
    public void Restart_PlaysTheSameEntryAgain(int level, string from)
    {
        using var game = TestGame.Create().LoadGameScene();
        var first = game.PlayLevelNumber(level);
        game.LevelManager.StartLevel();
        if (from == "paused")
            game.LevelManager.PauseLevel();

        game.LevelManager.RestartLevel();

        Assert.Equal(first, game.WaitForLevel());
        Assert.Equal(level, game.LevelManager.Level);
    }

    [Theory]
    [InlineData(3)]
    [InlineData(11)]
    public void CompleteAfterLoss_ReplaysSameEntryAndResetsScore(int level)
    {
        using var game = TestGame.Create().LoadGameScene();
        var first = game.PlayLevelNumber(level);
        // Copied with ToList so that later changes to the pool can't alter the expected value.
        // Equality at the end shows that the replay took nothing from the pool.
        var poolBefore = game.LevelSystem.PlayablePoolIndices.ToList();
        game.LevelManager.StartLevel();
        game.ScoreManager.Score = 30;
        game.LevelManager.LoseLevel();

        game.LevelManager.CompleteLevel();

        Assert.Equal(first, game.WaitForLevel());
        Assert.Equal(level, game.LevelManager.Level);
        Assert.Equal(0, game.ScoreManager.Score);
        Assert.Equal(poolBefore, game.LevelSystem.PlayablePoolIndices);
    }

    [Fact]
    public void CompleteAfterWin_UnloadsOldSceneAndLoadsNextLevel()
    {
        using var game = TestGame.Create().LoadGameScene();
        game.PlayLevelNumber(3);
        game.LevelManager.StartLevel();
        game.ScoreManager.Score = 30;
        game.LevelManager.WinLevel();

        game.LevelManager.CompleteLevel();

        Assert.Equal("Level4", game.WaitForLevel());
        // A win carries the score into the next level, whereas completing after a loss sets it
        // back to 0.
        Assert.Equal(30, game.ScoreManager.Score);
        Assert.DoesNotContain(SceneManager.LoadedScenes, s => s.Name == "Level3");
    }

    [Fact]
    public void LaterLoad_BringsPreloaderOverlayUpBeforeTheLevelScene()
    {
        using var game = TestGame.Create().LoadGameScene();
        // With this flag cleared, Initialize takes the path of a later load, which brings up its
        // own preloader scene, the one with build index 0.
        LevelManager.PauseInitialisationDueToPreloading = false;

        game.LevelManager.Initialize();

        // The frame limit makes the test fail instead of running on if the overlay does not come
        // up.
        Assert.True(game.Host.StepUntil(() => SceneManager.LoadedScenes.Any(s => s.BuildIndex == 0), maxFrames: 5));
        Assert.DoesNotContain(SceneManager.LoadedScenes, s => s.Name == "Level1");
        Assert.False(LevelSystem.IsLevelLoad);
        Assert.Equal("Level1", game.WaitForLevel());
    }

    [Fact]
    public void EveryEntryNotPlayable_PastList_PlaysListInOrderWithWarning()
    {
        using var game = TestGame.Create(configure: NotPlayable(0, 1, 2, 3, 4, 5, 6, 7, 8, 9)).LoadGameScene();

        // With no playable entry the pool can't be filled, so the number wraps around the whole
        // list: (13 - 1) mod 10 is 2, which is Level3.
        Assert.Equal("Level3", game.PlayLevelNumber(13));
        Assert.Contains(Log.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("NotPlayableAfterComplete"));
    }

    /// <summary>
    /// GoToLevel takes a zero-based index. 25 is past the ten entries, so the default 0 loads
    /// Level1; 4 is within them, so the default is not used.
    /// </summary>
    [Theory]
    [InlineData(25, 0, "Level1")]
    [InlineData(4, 0, "Level5")]
    public void GoToLevel_IndexPastList_LoadsDefault(int index, int defaultLevel, string expected)
    {
        using var game = TestGame.Create().LoadGameScene();

        game.LevelSystem.GoToLevel(index, defaultLevel);

        Assert.Equal(expected, game.WaitForLevel());
    }

    [Fact]
    public void UnloadLevel_NothingLoaded_DoesNothing()
    {
        using var game = TestGame.Create().LoadGameScene();
        // Setup may log warnings of its own, so the count is compared with this starting value and
        // not with zero.
        var warnings = Log.Count(LogLevel.Warning);

        game.LevelSystem.UnloadLevel();
        game.Host.StepFrames(2);

        Assert.Equal(warnings, Log.Count(LogLevel.Warning));
    }

    [Fact]
    public void BrokenLevelList_LoadLevel_ReportsAndLetsTheOverlayGo()
    {
        using var dir = new TempDirectory();
        var path = dir.Combine("levels.json");
        // The JSON is cut off in the middle of an entry, so parsing fails. The loader must still
        // return a sequence, because its result is spread into the level list below.
        File.WriteAllText(path, "[{\"SceneName\": ");
        using var game = TestGame.Create(configure: system =>
        {
            system.levels = [.. LevelListLoader.Load(path)];
        }).LoadGameScene();

        game.LevelManager.Initialize();
        game.Host.StepFrames(2);

        Assert.Contains(Log.Entries, e => e.Level == LogLevel.Error && e.Message.Contains(path));
        Assert.Contains(Log.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("level list is empty"));
        // The flag is set even though no level was loaded, because the overlay waits for it and
        // would otherwise stay up.
        Assert.True(LevelSystem.IsLevelLoad);
    }
}
