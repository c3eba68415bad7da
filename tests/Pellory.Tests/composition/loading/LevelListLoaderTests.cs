/*
 * Checks how the level list is read, first on the shipped file and then on small JSON texts passed
 * straight to the parser. Faults are expected as log entries, not exceptions: an error or warning
 * that names the file and the JSON path, next to an array of the entries that could still be used.
 */
using Engine.Core;
using Engine.Diagnostics;
using Pellory.Composition.Loading;

namespace Pellory.Tests.Composition.Loading;

public class LevelListLoaderTests
{
    [Fact]
    public void ShippedList_OpensWithTheSixteenFirstLevels_AndNamesEachLevelOncePlayable()
    {
        using var host = EngineHost.CreateHeadless();

        var levels = LevelListLoader.Load(ContentPaths.LevelList);

        // Both sides are sorted, so this compares the sets of names: a level file missing from the
        // list fails, and so does an entry without a file.
        var files = Directory.GetFiles(ContentPaths.LevelsDirectory, "Level*.json").Select(Path.GetFileNameWithoutExtension).Order(StringComparer.Ordinal);
        Assert.Equal(files, levels.Select(l => l.SceneName).Order(StringComparer.Ordinal));
        // Here order counts: the list must open with Level1 to Level16.
        Assert.Equal(Enumerable.Range(1, 16).Select(i => $"Level{i}"), levels.Take(16).Select(l => l.SceneName));
        Assert.Equal(levels.Length, levels.Select(l => l.SceneName).Distinct().Count());
        Assert.DoesNotContain(levels, l => l.NotPlayableAfterComplete);
        Assert.Equal(0, Log.Count(LogLevel.Warning) + Log.Count(LogLevel.Error));
    }

    [Fact]
    public void ValidEntry_ReadsEveryField()
    {
        using var host = EngineHost.CreateHeadless();

        var levels = LevelListLoader.Parse("levels.json", "[{\"SceneName\": \"A\", \"NotPlayableAfterComplete\": true, \"BiomIndex\": 3}]");

        var entry = Assert.Single(levels);
        Assert.Equal(("A", true, 3), (entry.SceneName, entry.NotPlayableAfterComplete, entry.BiomIndex));
    }

    /// <summary>
    /// The last value is the number of entries kept. A wrong type in an optional field keeps its
    /// entry, while a missing or refused SceneName drops it. Text the reader cannot get through
    /// keeps nothing, not even a sound entry before the fault.
    /// </summary>
    [Theory]
    [InlineData("[{\"SceneName\": ", "$[0].SceneName", 0)]
    [InlineData("{\"SceneName\": \"A\"}", "$", 0)]
    [InlineData("[]", "$", 0)]
    [InlineData("[{\"SceneName\": \"A\"}, 7]", "$[1]", 1)]
    [InlineData("[{\"SceneName\": \"A\"}, {\"BiomIndex\": 1}]", "$[1].SceneName", 1)]
    [InlineData("[{\"SceneName\": \"\"}, {\"SceneName\": \"B\"}]", "$[0].SceneName", 1)]
    [InlineData("[{\"SceneName\": \"A\", \"NotPlayableAfterComplete\": \"yes\"}]", "$[0].NotPlayableAfterComplete", 1)]
    [InlineData("[{\"SceneName\": \"A\", \"BiomIndex\": 1.5}]", "$[0].BiomIndex", 1)]
    // The game's own scenes cannot be replaced, and a scene name cannot reach out of the levels folder.
    [InlineData("[{\"SceneName\": \"Preloader\"}, {\"SceneName\": \"B\"}]", "$[0].SceneName", 1)]
    [InlineData("[{\"SceneName\": \"game\"}, {\"SceneName\": \"B\"}]", "$[0].SceneName", 1)]
    [InlineData("[{\"SceneName\": \"../../secrets\"}, {\"SceneName\": \"B\"}]", "$[0].SceneName", 1)]
    [InlineData("[{\"SceneName\": \"/etc/passwd\"}, {\"SceneName\": \"B\"}]", "$[0].SceneName", 1)]
    [InlineData("[{\"SceneName\": \"A\\u0000B\"}, {\"SceneName\": \"B\"}]", "$[0].SceneName", 1)]
    // The reader accepts an escaped lone surrogate, then throws when the string is read.
    [InlineData("[{\"SceneName\": \"A\\uD800\"}]", "$[0].SceneName", 0)]
    [InlineData("[{\"SceneName\": \"A\"}, {\"\\uDC00\": 1}]", "$[1]", 0)]
    [InlineData("[{\"SceneName\": \"A\uD800\"}]", "$", 0)]
    public void Fault_IsReportedWithFileAndPathAndTheRestKept(string json, string jsonPath, int kept)
    {
        using var host = EngineHost.CreateHeadless();

        var levels = LevelListLoader.Parse("levels.json", json);

        Assert.Equal(kept, levels.Length);
        // The colon after the path makes the match exact: a message for $[0] does not pass for $.
        Assert.Contains(Log.Entries, e => e.Level == LogLevel.Error && e.Message.StartsWith($"Level list 'levels.json': {jsonPath}:"));
    }

    /// <summary>
    /// A field name in the wrong case and a repeated scene name are warnings, not errors.
    /// </summary>
    [Theory]
    [InlineData("[{\"SceneName\": \"A\", \"Scenename\": \"B\"}]", "$[0].Scenename")]
    [InlineData("[{\"SceneName\": \"A\"}, {\"SceneName\": \"A\"}]", "$[1].SceneName")]
    public void Doubtful_IsWarnedWithPath(string json, string jsonPath)
    {
        using var host = EngineHost.CreateHeadless();

        LevelListLoader.Parse("levels.json", json);

        Assert.Contains(Log.Entries, e => e.Level == LogLevel.Warning && e.Message.StartsWith($"Level list 'levels.json': {jsonPath}:"));
    }

    [Fact]
    public void MissingFile_ReportsAndGivesEmptyList()
    {
        using var host = EngineHost.CreateHeadless();
        var path = Path.Combine(Path.GetTempPath(), "pellory-no-such-levels.json");

        // A missing file must give an empty array, not null or an exception.
        Assert.Empty(LevelListLoader.Load(path));
        Assert.Contains(Log.Entries, e => e.Level == LogLevel.Error && e.Message.Contains(path));
    }
}
