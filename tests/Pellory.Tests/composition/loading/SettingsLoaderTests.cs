/*
 * Checks that settings JSON either fills a GameSettingsExample or leaves it at its default values
 * with an error in the log. Each test starts a headless host, then calls Load with a path or Parse
 * with a file name and text, and hands over SettingsChecks.Check. The result is read from two
 * places: the returned settings and the shared Log.
 */
using System.Numerics;
using Engine.Core;
using Engine.Diagnostics;
using Pellory.Composition.Loading;
using Tessaro.Examples;

namespace Pellory.Tests.Composition.Loading;

public class SettingsLoaderTests
{
    [Fact]
    public void ShippedExampleSettings_LoadWithoutComplaint()
    {
        using var host = EngineHost.CreateHeadless();

        var settings = SettingsLoader.Load<GameSettingsExample>(ContentPaths.ExampleSettings, SettingsChecks.Check);

        Assert.Equal(new Vector3(0f, 0f, 6f), settings.Speed);
        // Warnings count too, so a shipped file that loads but draws a complaint fails here.
        Assert.Equal(0, Log.Count(LogLevel.Warning) + Log.Count(LogLevel.Error));
    }

    [Fact]
    public void ValidFile_FillsFields()
    {
        using var host = EngineHost.CreateHeadless();

        var settings = SettingsLoader.Parse<GameSettingsExample>("speed.json", "{ \"Speed\": { \"X\": 1.5, \"Y\": -2, \"Z\": 0 } }", SettingsChecks.Check);

        Assert.Equal(new Vector3(1.5f, -2f, 0f), settings.Speed);
    }

    /// <summary>
    /// The rows are a wrong value type, an unknown field, text that ends before its value, and a
    /// document that is only null. The second argument is the JSON path the report must name.
    /// </summary>
    [Theory]
    [InlineData("{ \"Speed\": { \"X\": \"fast\" } }", "$.Speed.X")]
    [InlineData("{ \"Sped\": { \"X\": 1 } }", "$.Sped")]
    [InlineData("{ \"Speed\": ", "$.Speed")]
    [InlineData("null", "$")]
    public void MalformedFile_ReportsFileAndPathAndUsesDefaults(string json, string jsonPath)
    {
        using var host = EngineHost.CreateHeadless();

        var settings = SettingsLoader.Parse<GameSettingsExample>("broken.json", json, SettingsChecks.Check);

        Assert.Equal(Vector3.Zero, settings.Speed);
        var error = Assert.Single(Log.Entries, e => e.Level == LogLevel.Error);
        Assert.Contains("'broken.json'", error.Message);
        // The colon ends the path: "$.Speed:" does not match a report at "$.Speed.X:".
        Assert.Contains($"{jsonPath}:", error.Message);
    }

    /// <summary>
    /// The first two rows carry JSON escapes for half a surrogate pair, in a top-level and a nested
    /// name. In the third, C# itself turns the escape into a raw NUL character within the name.
    /// </summary>
    [Theory]
    [InlineData("{ \"Sp\\ud800eed\": { \"X\": 1 } }")]
    [InlineData("{ \"Speed\": { \"\\udc00\": 1 } }")]
    [InlineData("{ \"Speed\u0000\": { \"X\": 1 } }")]
    public void UnreadableText_ReportsTheFileAndUsesDefaults(string json)
    {
        using var host = EngineHost.CreateHeadless();

        var settings = SettingsLoader.Parse<GameSettingsExample>("odd.json", json, SettingsChecks.Check);

        Assert.Equal(Vector3.Zero, settings.Speed);
        Assert.Contains(Log.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("'odd.json'"));
    }

    [Fact]
    public void MissingFile_ReportsAndUsesDefaults()
    {
        using var host = EngineHost.CreateHeadless();
        var path = Path.Combine(Path.GetTempPath(), "pellory-no-such-settings.json");

        var settings = SettingsLoader.Load<GameSettingsExample>(path, SettingsChecks.Check);

        Assert.Equal(Vector3.Zero, settings.Speed);
        // A missing file is reported with its full path, not just its name.
        Assert.Contains(Log.Entries, e => e.Level == LogLevel.Error && e.Message.Contains(path));
    }
}
