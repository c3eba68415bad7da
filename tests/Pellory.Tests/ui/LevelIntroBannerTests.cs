/*
 * Boots the real game at a stored level and window size, then checks when the level's intro banner
 * is visible and where it and the start prompt lie on screen. The layout tests read the texts'
 * screen rectangles and compare them with the top bars or with boxes that OnScreen projects from
 * world positions and Overlap tests. StartAt has to store the level before boot, and a few frames
 * are stepped before any rectangle is read.
 */
using System.Numerics;
using System.Text.Json.Nodes;
using Engine.Core;
using Engine.Input;
using Engine.Rendering;
using Engine.Storage;
using Engine.UI;
using Pellory.Composition.Loading;
using Pellory.Composition.Scenes;
using Pellory.Tests.Composition.Solutions;
using Tessaro.Core;

namespace Pellory.Tests.Ui;

/// <summary>The level's name and hint before its first touch, and the texts over the play area that keep off the shooters.</summary>
public class LevelIntroBannerTests
{
    /// <summary>
    /// The level goes into the store from beforeStart, so it is already there when the game comes
    /// up; set after Start, it would come too late to pick the level being loaded.
    /// </summary>
    private static RealGame StartAt(int level, int width = 540, int height = 960) =>
        RealGame.Start(beforeStart: () => KeyValueStore.SetInt(LevelTracker.LEVEL_STORE_KEY, level), width: width, height: height).WaitUntilReady();

    [Fact]
    public void Banner_ShowsTheLevelFilesNameAndHintUntilTheFirstTouch_AndNotAfterARestart()
    {
        // The two strings expected below are level 7's own name and hint, so editing that level's
        // texts means editing this test.
        using var game = StartAt(7);
        var banner = SceneObjects.FindFirstObjectByType<LevelIntroBanner>()!;
        game.Host.StepFrames(40);

        var texts = banner.GetComponentsInChildren<Label>().Select(l => l.Text).ToList();
        Assert.Equal(["Shields", "Armour stops a bullet and breaks; hit the enemy where it has none."], texts);
        Assert.Equal(1f, banner._group.Alpha);

        game.Tap(RealGame.ScreenCentre);
        game.Host.StepFrames(40);
        Assert.Equal(0f, banner._group.Alpha);

        game.Host.Keyboard.Tap(Key.R);
        // The old banner can still be found while the reload is under way, so the wait asks for a
        // different instance as well as a loaded level.
        Assert.True(game.Host.StepUntil(() => SceneObjects.FindFirstObjectByType<LevelIntroBanner>() is { } b && b != banner && LevelSystem.IsLevelLoad, maxFrames: 300));
        game.Host.StepFrames(40);
        Assert.Equal(0f, SceneObjects.FindFirstObjectByType<LevelIntroBanner>()!._group.Alpha);
    }

    /// <summary>
    /// Crosses each shipped level number with a portrait, a wide and a 4:3 window, since the
    /// camera's view and the text layout both depend on the window's shape.
    /// </summary>
    public static TheoryData<int, int, int> LevelsAndWindows()
    {
        var data = new TheoryData<int, int, int>();
        foreach (var level in ShippedLevelsTests.LevelNumbers)
        {
            data.Add(level, 540, 960);
            data.Add(level, 1280, 720);
            // A full screen on a 4:3 monitor.
            data.Add(level, 1600, 1200);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(LevelsAndWindows))]
    public void ThePromptAndTheBanner_NeverCoverAShooterOrItsRing(int level, int width, int height)
    {
        using var game = StartAt(level, width, height);
        game.Host.StepFrames(3);
        // Single throws unless exactly one label carries the prompt's text, so a missing or
        // doubled prompt fails here and not in the overlap check.
        var prompt = SceneObjects.FindObjectsByType<Label>().Single(l => l.Text == StatePanelsBuilder.StartPrompt);
        var banner = SceneObjects.FindFirstObjectByType<LevelIntroBanner>()!;

        foreach (var shooter in SceneObjects.FindFirstObjectByType<PlayersController>()!.Players)
        {
            var area = OnScreen(shooter.Transform.Position);
            foreach (var text in new[] { ((RectTransform)prompt.Transform).ScreenRect, ((RectTransform)banner.Transform).ScreenRect })
                Assert.False(Overlap(text, area), $"{text} covers the shooter at {area}");
        }
    }

    [Fact]
    public void Banner_MovesOffAnEnemyStandingHighUp()
    {
        // The levels are copied to a temporary directory and the game is pointed there, so the
        // edit to Level1.json leaves the shipped file untouched.
        using var dir = new TempDirectory();
        foreach (var file in Directory.GetFiles(ContentPaths.LevelsDirectory))
            File.Copy(file, dir.Combine(Path.GetFileName(file)));
        var path = dir.Combine("Level1.json");
        // The edit relies on entry 1 of "objects" being the enemy in Level1.json; reordering that
        // file would move something else and leave the enemy where it was.
        var json = JsonNode.Parse(File.ReadAllText(path))!;
        // Right under the banner's home, below the bars.
        json["objects"]![1]!["position"] = new JsonArray(3f, 9.6f, 0f);
        File.WriteAllText(path, json.ToJsonString());
        using var game = RealGame.Start(levelsDirectory: dir.Path).WaitUntilReady();
        game.Host.StepFrames(3);

        var enemy = SceneObjects.FindFirstObjectByType<BaseEnemyBehaviour>()!;
        var banner = ((RectTransform)SceneObjects.FindFirstObjectByType<LevelIntroBanner>()!.Transform).ScreenRect;
        Assert.False(Overlap(banner, OnScreen(enemy.Transform.Position)), $"{banner} covers the enemy");
    }

    /// <summary>
    /// Unlike LevelsAndWindows, this set has a 960x540 window, where little height is left below
    /// the bars, in place of the 4:3 one.
    /// </summary>
    public static TheoryData<int, int, int> EveryLevelAndWindow()
    {
        var data = new TheoryData<int, int, int>();
        foreach (var level in ShippedLevelsTests.LevelNumbers)
        {
            data.Add(level, 540, 960);
            data.Add(level, 960, 540);
            data.Add(level, 1280, 720);
        }
        return data;
    }

    // Shooters high up once pushed the banner over the level progress and the budget.
    [Theory]
    [MemberData(nameof(EveryLevelAndWindow))]
    public void ThePromptAndTheBanner_NeverMoveOverTheTopBars(int level, int width, int height)
    {
        using var game = StartAt(level, width, height);
        game.Host.StepFrames(3);
        // Screen y grows upwards, so YMax is a text's top edge and must not exceed the bars' lower
        // edge; touching it is allowed.
        var topBars = RealGame.TopBarsBottom;
        var prompt = SceneObjects.FindObjectsByType<Label>().Single(l => l.Text == StatePanelsBuilder.StartPrompt);
        var banner = SceneObjects.FindFirstObjectByType<LevelIntroBanner>()!;

        foreach (var text in new[] { (RectTransform)prompt.Transform, (RectTransform)banner.Transform })
            Assert.True(text.ScreenRect.YMax <= topBars, $"{text.Name} reaches screen y {text.ScreenRect.YMax:0}, the bars start at {topBars:0}");
    }

    // The ring on the ground (1.64 wide, 1.2 deep) and the figure standing in it, up to its marker.
    private static Rect OnScreen(Vector3 feet)
    {
        // The bounds start inverted, at plus and minus infinity, so the first projected point
        // replaces both and no corner needs a special case.
        var min = new Vector2(float.PositiveInfinity);
        var max = new Vector2(float.NegativeInfinity);
        foreach (var corner in new[] { new Vector3(-0.82f, 0f, -0.6f), new Vector3(0.82f, 0f, -0.6f), new Vector3(-0.82f, 0f, 0.6f), new Vector3(0.82f, 0f, 0.6f), new Vector3(0f, 2.2f, 0f) })
        {
            // Each point is projected on its own because perspective can make any of the five the
            // outermost one; the box is then the smallest that holds them all.
            var screen = Camera.Main!.WorldToScreenPoint(feet + corner);
            min = Vector2.Min(min, new Vector2(screen.X, screen.Y));
            max = Vector2.Max(max, new Vector2(screen.X, screen.Y));
        }
        return Rect.FromMinMax(min, max);
    }

    /// <summary>
    /// The comparisons are strict, so rectangles that only share an edge do not overlap: with
    /// a.XMax = 100 and b.XMin = 100, b.XMin &lt; a.XMax is false.
    /// </summary>
    private static bool Overlap(Rect a, Rect b) => a.XMin < b.XMax && b.XMin < a.XMax && a.YMin < b.YMax && b.YMin < a.YMax;
}
