/*
 * Checks how a folder of theme files becomes skins, and how those skins are installed and saved.
 * Most tests write tags.json, skins.json and theme files to a temporary folder, start a headless
 * host, call SkinsContentLoader.Load and compare the returned content with the errors in the Log.
 * Broken parts are reported and replaced or left out, while usable themes still load. The install
 * test runs two hosts one after the other on the same data folder, to show what is kept between
 * runs.
 */
using Engine.Core;
using Engine.Diagnostics;
using Engine.Storage;
using Pellory.Composition.Loading;
using Tessaro.Core;

namespace Pellory.Tests.Composition.Loading;

public class SkinsContentLoaderTests
{
    /// <summary>
    /// The colour tags that each shipped theme must define. A name added here makes the test fail
    /// until all the shipped theme files have it.
    /// </summary>
    private static readonly string[] s_themedTags =
        ["CameraBackground", "Light", "Ground", "Walls", "Button", "ButtonText", "Text", "SliderBackground", "SliderFill"];

    [Fact]
    public void ShippedSkins_LoadFiveDistinctThemesWithoutComplaint()
    {
        using var host = EngineHost.CreateHeadless();

        var content = SkinsContentLoader.Load(ContentPaths.Skins);

        Assert.Equal(0, Log.Count(LogLevel.Warning) + Log.Count(LogLevel.Error));
        Assert.Equal(5, content.Skins.Count);
        // The set drops equal colours, so five entries mean that no two themes share a camera
        // background.
        var backgrounds = content.Skins.Select(s => s.GetColor(new SkinTag("CameraBackground", SkinTag.SkinTagType.Color))).ToHashSet();
        Assert.Equal(5, backgrounds.Count);
        foreach (var skin in content.Skins)
        {
            foreach (var name in s_themedTags)
                Assert.True(skin.Colors.Any(c => c.SkinTag.Name == name), $"{skin.Name} lacks {name}");
            // A gradient needs two keys to change colour at all.
            Assert.True(skin.GetGradient(new SkinTag("Fog", SkinTag.SkinTagType.Gradient)).ColorKeys.Count >= 2, $"{skin.Name} has no fog gradient");
        }
    }

    [Fact]
    public void BrokenFiles_AreReportedByNameAndJsonPath_AndFallBack()
    {
        using var dir = new TempDirectory();
        // The text stops after a comma, so the whole tag list is lost, even though its Colors
        // array is complete.
        File.WriteAllText(dir.Combine("tags.json"), "{ \"Colors\": [\"Ground\", \"Sky\"], ");
        // Three faults in one place: a LevelsPerSkin of 0, a theme that turns out to be an array
        // (b.json), and a theme that is never written (missing.json).
        File.WriteAllText(dir.Combine("skins.json"), "{ \"LevelsPerSkin\": 0, \"Themes\": [\"a.json\", \"b.json\", \"missing.json\"] }");
        File.WriteAllText(dir.Combine("a.json"), "{ \"Name\": \"A\", \"Colors\": { \"Ground\": \"#FF0000\", \"Sky\": \"blue\" } }");
        File.WriteAllText(dir.Combine("b.json"), "[1, 2]");
        using var host = EngineHost.CreateHeadless();

        var content = SkinsContentLoader.Load(dir.Path);

        var errors = Log.Entries.Where(e => e.Level == LogLevel.Error).Select(e => e.Message).ToList();
        Assert.Contains(errors, m => m.Contains("tags.json") && m.Contains("not valid JSON"));
        Assert.Contains(errors, m => m.Contains("skins.json") && m.Contains("$.LevelsPerSkin"));
        Assert.Contains(errors, m => m.Contains("a.json") && m.Contains("$.Colors.Sky"));
        // The quoted path followed by "$:" pins the report to the root of b.json, which holds an
        // array and not an object.
        Assert.Contains(errors, m => m.Contains("b.json") && m.Contains("'" + dir.Combine("b.json") + "': $:"));
        Assert.Contains(errors, m => m.Contains("missing.json") && m.Contains("cannot be read"));
        var skin = Assert.Single(content.Skins);
        // Only a.json gives a skin, and the rejected LevelsPerSkin of 0 becomes 1.
        Assert.Equal(("A", 1), (skin.Name, content.LevelsPerSkin));
        // The tag list fell back to the tags the theme names, in its order.
        Assert.Equal(["Ground", "Sky"], skin.Colors.Select(c => c.SkinTag.Name));
        // Ground keeps its #FF0000, and the unreadable "blue" of Sky becomes white without costing
        // the theme its other colour.
        Assert.Equal([Color.Red, Color.White], skin.Colors.Select(c => c.Color));
    }

    [Fact]
    public void ThemeNamesOutsideTheFolder_AndUnreadableText_AreReportedAndLeftOut()
    {
        using var dir = new TempDirectory();
        // The skins folder lies one level down, so outside.json really exists and is a valid
        // theme. Its two entries, one relative and one absolute, must be turned down for where
        // they point, not because nothing is there.
        var skins = Directory.CreateDirectory(dir.Combine("skins")).FullName;
        File.WriteAllText(dir.Combine("outside.json"), "{ \"Name\": \"Outside\" }");
        File.WriteAllText(Path.Combine(skins, "skins.json"), $"{{ \"Themes\": [\"../outside.json\", \"{dir.Combine("outside.json")}\", \"bad.json\", \"good.json\"] }}");
        File.WriteAllText(Path.Combine(skins, "bad.json"), "{ \"Name\": \"Bad\\uD800\" }");
        File.WriteAllText(Path.Combine(skins, "good.json"), "{ \"Name\": \"Good\" }");
        using var host = EngineHost.CreateHeadless();

        var content = SkinsContentLoader.Load(skins);

        Assert.Equal("Good", Assert.Single(content.Skins).Name);
        var errors = Log.Entries.Where(e => e.Level == LogLevel.Error).Select(e => e.Message).ToList();
        var index = Path.Combine(skins, "skins.json");
        // Names outside the folder are reported against the index file at their place in Themes,
        // and unreadable text against the theme file that holds it.
        foreach (var (file, at) in new[] { (index, "$.Themes[0]"), (index, "$.Themes[1]"), (Path.Combine(skins, "bad.json"), "$.Name") })
            Assert.Contains(errors, m => m.StartsWith($"Skins file '{file}': {at}:", StringComparison.Ordinal));
    }

    [Fact]
    public void NoUsableTheme_GivesOnePlainSkin()
    {
        using var dir = new TempDirectory();
        File.WriteAllText(dir.Combine("tags.json"), "{ \"Colors\": [\"Ground\"] }");
        using var host = EngineHost.CreateHeadless();

        var content = SkinsContentLoader.Load(dir.Path);

        // With a tag list but no skins.json, the one skin still has an entry for the listed tag,
        // in white.
        Assert.Equal(Color.White, Assert.Single(content.Skins).Colors.Single().Color);
        Assert.True(Log.Count(LogLevel.Error) > 0);
    }

    [Fact]
    public void Install_SnapshotsTheShippedSkinsOnce_AndLoadsASavedSetBeforeTheFirstChange()
    {
        // This folder outlives both hosts, so what the first run stores is there for the second.
        using var data = new TempDirectory();
        using (var host = EngineHost.CreateHeadless(data.Path))
        {
            var manager = SkinsContentLoader.Install(new GameObject("Skins"), SkinsContentLoader.Load(ContentPaths.Skins));
            host.StepFrames(1);
            Assert.Equal(5, KeyValueStore.GetInt("DefaultSkinCount"));
            // The set is cut down to the fourth theme before saving, so the second run can tell a
            // saved set from the five shipped skins.
            manager.Skins = [manager.Skins[3]];
            SkinsSerializeManager.Instance!.SaveCurrentSkins();
        }
        using (var host = EngineHost.CreateHeadless(data.Path))
        {
            var content = SkinsContentLoader.Load(ContentPaths.Skins);
            var candy = content.Skins[3].GetColor(new SkinTag("CameraBackground", SkinTag.SkinTagType.Color));
            var manager = SkinsContentLoader.Install(new GameObject("Skins"), content);
            host.StepFrames(1);

            // The name "Skin 0" comes with the saved set, while the colour is that of the fourth
            // shipped theme. Both must hold after one frame, with no theme change asked for.
            Assert.Equal(("Skin 0", candy), (manager.ActiveSkin!.Name, manager.ActiveSkin.GetColor(new SkinTag("CameraBackground", SkinTag.SkinTagType.Color))));
        }
    }

    /// <summary>
    /// The rows are a negative time, a number too large for a float (the limit is about 3.4e38), a
    /// finite but far too long time, and a string. They are pasted into the JSON as they stand, so
    /// the last keeps its quotes.
    /// </summary>
    [Theory]
    [InlineData("-1")]
    [InlineData("1e39")]
    [InlineData("3600")]
    [InlineData("\"slow\"")]
    public void LerpTime_OutOfRange_IsReportedAndTheDefaultBlendIsUsed(string lerpTime)
    {
        using var dir = new TempDirectory();
        File.WriteAllText(dir.Combine("skins.json"), "{ \"LerpTime\": " + lerpTime + ", \"Themes\": [\"a.json\"] }");
        File.WriteAllText(dir.Combine("a.json"), "{ \"Name\": \"A\", \"Colors\": {} }");
        using var host = EngineHost.CreateHeadless();

        var content = SkinsContentLoader.Load(dir.Path);

        Assert.Equal(SkinsContentLoader.DefaultLerpTime, content.LerpTime);
        Assert.Contains(Log.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("skins.json") && e.Message.Contains("$.LerpTime:"));
    }
}
