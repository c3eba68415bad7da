/*
 * Checks what the settings loader does with values that parse but make no sense, and with broken
 * text. Each test passes a JSON text and SettingsChecks.Check to the loader, then looks at two
 * things: the value that play would read, and the logged error naming the file or the JSON path. A
 * bad single value is replaced by a usable one, while bad table entries are left out.
 */
using Engine.Core;
using Engine.Diagnostics;
using Pellory.Composition.Loading;
using Tessaro.Examples;

namespace Pellory.Tests.Composition.Loading;

public class SettingsChecksTests
{
    /// <summary>
    /// A sound budget table, added to rows that test another field so that the table raises no
    /// error of its own. It gives 20 from level 1 and 40 from level 5.
    /// </summary>
    private const string Budgets = "\"LevelsSettings\": [{ \"Level\": 1, \"MaxLenght\": 20 }, { \"Level\": 5, \"MaxLenght\": 40 }]";

    /// <summary>
    /// The delegate lets each row read the member it is about. The table rows ask for a level's
    /// budget instead: with level 1 at 30 and a refused entry for level 2, level 3 gets 30, which
    /// shows that the bad entry has no effect. 1e39 is beyond the range of float, whereas 1e30 and
    /// 1e9 fit and are refused for their size.
    /// </summary>
    public static TheoryData<string, string, Func<GameSettings, float>, float> GameSettingsFaults => new()
    {
        // file text, JSON path named, the value play then sees, and what it is
        { "{ \"BulletSpeed\": 0, " + Budgets + " }", "$.BulletSpeed", s => s.BulletSpeed, 10f },
        { "{ \"BulletSpeed\": -3, " + Budgets + " }", "$.BulletSpeed", s => s.BulletSpeed, 10f },
        { "{ \"BulletSpeed\": 1e39, " + Budgets + " }", "$.BulletSpeed", s => s.BulletSpeed, 10f },
        { "{ \"MinPathLenghtForShot\": -5, " + Budgets + " }", "$.MinPathLenghtForShot", s => s.MinPathLenghtForShot, 5f },
        { "{ \"MinDistanceToDraw\": -1, " + Budgets + " }", "$.MinDistanceToDraw", s => s.MinDistanceToDraw, 0.5f },
        { "{ \"WinLevelDelay\": -1, " + Budgets + " }", "$.WinLevelDelay", s => s.WinLevelDelay, 1f },
        { "{ \"LoseLevelDelay\": 1e9, " + Budgets + " }", "$.LoseLevelDelay", s => s.LoseLevelDelay, 1f },
        { "{ \"LevelsSettings\": null }", "$.LevelsSettings", s => s.GetMaxLenght(3), SettingsChecks.FallbackMaxLenght },
        { "{ \"LevelsSettings\": [] }", "$.LevelsSettings", s => s.GetMaxLenght(3), SettingsChecks.FallbackMaxLenght },
        { "{ \"LevelsSettings\": [null, { \"Level\": 1, \"MaxLenght\": 30 }] }", "$.LevelsSettings[0]", s => s.GetMaxLenght(3), 30f },
        { "{ \"LevelsSettings\": [{ \"Level\": 1, \"MaxLenght\": 30 }, { \"Level\": 2, \"MaxLenght\": -4 }] }", "$.LevelsSettings[1].MaxLenght", s => s.GetMaxLenght(3), 30f },
        { "{ \"LevelsSettings\": [{ \"Level\": 1, \"MaxLenght\": 30 }, { \"Level\": 2, \"MaxLenght\": 1e30 }] }", "$.LevelsSettings[1].MaxLenght", s => s.GetMaxLenght(3), 30f },
        { "{ \"LevelsSettings\": [{ \"Level\": -2, \"MaxLenght\": 10 }, { \"Level\": 1, \"MaxLenght\": 30 }] }", "$.LevelsSettings[0].Level", s => s.GetMaxLenght(1), 30f },
        { "{ \"BulletSpeed\": ", "$.BulletSpeed", s => s.GetMaxLenght(1), SettingsChecks.FallbackMaxLenght },
    };

    [Theory]
    [MemberData(nameof(GameSettingsFaults))]
    public void GameSettings_OutOfRangeOrNull_IsReportedWithFileAndPath_AndPlaySeesTheDefault(string json, string jsonPath, Func<GameSettings, float> read, float expected)
    {
        using var host = EngineHost.CreateHeadless();

        var settings = SettingsLoader.Parse<GameSettings>("game.json", json, SettingsChecks.Check);

        Assert.Equal(expected, read(settings));
        // The colon after the path keeps a message about a nested path from matching its parent.
        Assert.Contains(Log.Entries, e => e.Level == LogLevel.Error && e.Message.StartsWith("Settings file 'game.json': " + jsonPath + ":", StringComparison.Ordinal));
        // Null entries must be gone from the table and a null table replaced, so code that walks
        // it needs no null checks.
        Assert.All(settings.LevelsSettings, entry => Assert.NotNull(entry));
    }

    [Fact]
    public void GameSettings_InRange_PassUntouchedAndSilently()
    {
        using var host = EngineHost.CreateHeadless();

        // A delay of 0 is the edge of the accepted range; the fault rows show -1 refused.
        var settings = SettingsLoader.Parse<GameSettings>("game.json", "{ \"BulletSpeed\": 25, \"WinLevelDelay\": 0, \"MinDistanceToDraw\": 0.2, " + Budgets + " }", SettingsChecks.Check);

        Assert.Equal((25f, 0f, 0.2f), (settings.BulletSpeed, settings.WinLevelDelay, settings.MinDistanceToDraw));
        // Level 4 has no entry and takes the budget of the nearest lower one, level 1; level 5
        // takes its own.
        Assert.Equal([20f, 20f, 40f], new[] { 1, 4, 5 }.Select(settings.GetMaxLenght));
        Assert.Equal(0, Log.Count(LogLevel.Warning) + Log.Count(LogLevel.Error));
    }

    /// <summary>
    /// As the rows show, 1 is Red and 3 is Blue, while 7 and -1 match no class.
    /// </summary>
    public static TheoryData<string, string, ColorType[]> ColorFaults => new()
    {
        // file text, JSON path named, the classes the table then holds
        { "{ \"ColorDatas\": null }", "$.ColorDatas", [] },
        { "{ \"ColorDatas\": [null, { \"ColorType\": 1 }] }", "$.ColorDatas[0]", [ColorType.Red] },
        { "{ \"ColorDatas\": [{ \"ColorType\": 7 }, { \"ColorType\": 3 }] }", "$.ColorDatas[0].ColorType", [ColorType.Blue] },
        { "{ \"ColorDatas\": [{ \"ColorType\": -1 }] }", "$.ColorDatas[0].ColorType", [] },
    };

    [Theory]
    [MemberData(nameof(ColorFaults))]
    public void ColorTable_NullOrUnknownEntries_AreReportedAndLeftOut(string json, string jsonPath, ColorType[] kept)
    {
        using var host = EngineHost.CreateHeadless();

        var colors = SettingsLoader.Parse<PlayerColorSettings>("colors.json", json, SettingsChecks.Check);

        // Compares the whole sequence, so an extra, missing or reordered entry fails.
        Assert.Equal(kept, colors.ColorDatas.Select(c => c.ColorType));
        // No row holds Green, so the lookup must answer null even on an emptied table.
        Assert.Null(colors.GetColorData(ColorType.Green));
        Assert.Contains(Log.Entries, e => e.Level == LogLevel.Error && e.Message.StartsWith("Settings file 'colors.json': " + jsonPath + ":", StringComparison.Ordinal));
    }

    /// <summary>
    /// One channel overflows float and the other is just below zero; a single bad channel is enough
    /// to refuse the whole colour.
    /// </summary>
    [Theory]
    [InlineData("{ \"R\": 1e39, \"G\": 0, \"B\": 0, \"A\": 1 }")]
    [InlineData("{ \"R\": 0.5, \"G\": -0.1, \"B\": 0, \"A\": 1 }")]
    public void ColorTable_ChannelOutOfRange_IsReportedAndShownWhite(string color)
    {
        using var host = EngineHost.CreateHeadless();

        var colors = SettingsLoader.Parse<PlayerColorSettings>("colors.json", "{ \"ColorDatas\": [{ \"ColorType\": 2, \"Color\": " + color + " }] }", SettingsChecks.Check);

        // Unlike an unknown class, a bad colour does not cost the entry its place: ColorType 2 is
        // still found as Green, only shown white.
        Assert.Equal(Color.White, colors.GetColorData(ColorType.Green)!.Color);
        Assert.Contains(Log.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("$.ColorDatas[0].Color:"));
    }

    /// <summary>
    /// The first speed overflows float; the second is an ordinary finite number refused for its
    /// size.
    /// </summary>
    [Theory]
    [InlineData("{ \"Speed\": { \"X\": 1e39, \"Y\": 0, \"Z\": 0 } }")]
    [InlineData("{ \"Speed\": { \"X\": 0, \"Y\": 0, \"Z\": -5000 } }")]
    public void ExampleSpeed_Absurd_IsReportedAndTheCubeStaysAtRest(string json)
    {
        using var host = EngineHost.CreateHeadless();

        var settings = SettingsLoader.Parse<GameSettingsExample>("example.json", json, SettingsChecks.Check);

        // The speed falls back to zero, so the cube does not move at all.
        Assert.Equal(System.Numerics.Vector3.Zero, settings.Speed);
        Assert.Contains(Log.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("$.Speed:"));
    }
}
