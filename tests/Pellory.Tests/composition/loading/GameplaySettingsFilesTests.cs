/*
 * Loads the shipped game and colour settings through the same checks that the fault tests use, and
 * expects no logged error.
 */
using Engine.Core;
using Engine.Diagnostics;
using Pellory.Composition.Loading;

namespace Pellory.Tests.Composition.Loading;

public class GameplaySettingsFilesTests
{
    [Fact]
    public void ShippedFiles_Load_WithoutFaultsAndWithEveryShooterClass()
    {
        using var host = EngineHost.CreateHeadless();

        var settings = SettingsLoader.Load<GameSettings>(ContentPaths.Settings("game_settings.json"), SettingsChecks.Check);
        var colors = SettingsLoader.Load<PlayerColorSettings>(ContentPaths.Settings("player_color_settings.json"), SettingsChecks.Check);

        Assert.Equal(0, Log.Count(LogLevel.Error));
        Assert.Equal(10f, settings.BulletSpeed);
        Assert.NotEmpty(settings.LevelsSettings);
        // The lookup gives null for a class missing from the table, so this catches a shooter
        // class dropped from the shipped colours.
        foreach (var colorType in new[] { ColorType.Red, ColorType.Green, ColorType.Blue })
            Assert.NotNull(colors.GetColorData(colorType));
    }
}
