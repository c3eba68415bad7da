/*
 * Covers two calculations of EffectsManager that are called on the type itself: which pop-up
 * template an index selects, and where a screen point lies relative to the screen's centre.
 */
using System.Numerics;
using Engine.Core;
using Engine.Diagnostics;

namespace Pellory.Tests.Effects;

public class EffectsManagerTests
{
    /// <summary>
    /// With three slots, -1 and 5 are out of range and fall back silently; slot 1 exists but holds
    /// null, so it falls back with a warning.
    /// </summary>
    [Theory]
    [InlineData(-1, "default", false)]
    [InlineData(5, "default", false)]
    [InlineData(0, "custom 0", false)]
    [InlineData(1, "default", true)]
    [InlineData(2, "custom 2", false)]
    public void TemplateChoice_FallsBackToTheDefault_WarningOnlyForAnEmptySlot(int index, string expected, bool warns)
    {
        using var host = EngineHost.CreateHeadless();
        var options = new EffectsManager.TextPopUpOptions();
        TextPopUp Template(string name) => new GameObject(name).AddComponent<TextPopUp>();
        options.defaultTemplate = Template("default");
        options.customTemplates = [Template("custom 0"), null, Template("custom 2")];

        var chosen = EffectsManager.TryGetPopUpTemplate(index, options);

        Assert.Equal(expected, chosen!.GameObject.Name);
        Assert.Equal(warns ? 1 : 0, Log.Count(LogLevel.Warning));
        if (warns)
            Assert.Equal("Pop up was not assigned in the inspector. Default prefab will be used", Log.Entries.Last().Message);
    }

    /// <summary>
    /// Halves are whole pixels: 1081 / 2 is 540, so x = 100 gives -440, not -440.5. Likewise 541
    /// and 961 give 270 and 480.
    /// </summary>
    [Theory]
    [InlineData(100f, 200f, 1081, 1920, -440f, -760f)]
    [InlineData(540f, 960f, 1080, 1920, 0f, 0f)]
    [InlineData(0f, 0f, 541, 961, -270f, -480f)]
    public void ScreenSpawn_IsMeasuredFromTheWholePixelCentre(float x, float y, int width, int height, float expectedX, float expectedY)
    {
        Assert.Equal(new Vector2(expectedX, expectedY), EffectsManager.ScreenSpawn(new Vector2(x, y), width, height));
    }

    [Fact]
    public void ScreenSpawn_WithoutAPoint_IsTheCentre()
    {
        Assert.Equal(Vector2.Zero, EffectsManager.ScreenSpawn(null, 1080, 1920));
    }
}
