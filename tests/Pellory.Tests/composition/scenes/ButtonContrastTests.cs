using Engine.Core;
using Engine.Storage;
using Engine.UI;
using Tessaro.Core;

namespace Pellory.Tests.Composition.Scenes;

/// <summary>Every caption on a coloured button of the real game reads against it at a contrast of at least 4.5 : 1, in every theme.</summary>
public class ButtonContrastTests
{
    private const double MinimumContrast = 4.5;

    // One level per theme: the themes follow the level number, one each.
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    public void EveryButtonCaption_ReadsAgainstItsButton(int level)
    {
        using var game = RealGame.Start(beforeStart: () => KeyValueStore.SetInt(LevelTracker.LEVEL_STORE_KEY, level)).WaitUntilReady();
        // Past the theme's blend.
        game.Host.StepFrames(90);

        var checkedCaptions = 0;
        var faults = new List<string>();
        // Hidden panels are faded out, not inactive; an inactive button (the development run's) is not themed until shown.
        foreach (var button in SceneObjects.FindObjectsByType<Button>())
        {
            if (button.GetComponent<Image>() is not { } background)
                continue;
            foreach (var label in button.GetComponentsInChildren<Label>(includeInactive: true))
            {
                if (label.Text.Length == 0)
                    continue;
                checkedCaptions++;
                var contrast = Contrast(label.Color, background.Color);
                if (contrast < MinimumContrast)
                    faults.Add($"{button.Name} / '{label.Text}': {contrast:0.00}");
            }
        }

        Assert.Empty(faults);
        Assert.True(checkedCaptions > 10, $"only {checkedCaptions} captions found");
    }

    // The contrast ratio of two opaque colours given in sRGB, as the web's accessibility guidelines define it.
    private static double Contrast(Color a, Color b)
    {
        static double Channel(float c) => c <= 0.04045 ? c / 12.92 : Math.Pow((c + 0.055) / 1.055, 2.4);
        static double Luminance(Color c) => 0.2126 * Channel(c.R) + 0.7152 * Channel(c.G) + 0.0722 * Channel(c.B);
        var (la, lb) = (Luminance(a), Luminance(b));
        return (Math.Max(la, lb) + 0.05) / (Math.Min(la, lb) + 0.05);
    }
}
