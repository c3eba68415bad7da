using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.Storage;
using Engine.UI;
using Pellory.Tests.Composition.Solutions;
using Tessaro.Core;

namespace Pellory.Tests.LevelObjects;

/// <summary>The shooters and enemies of every level stand between the bars at the top and the shot button, whatever the window's shape.</summary>
public class LevelFramingTests
{
    public static TheoryData<int, int, int> LevelsAndWindows()
    {
        var data = new TheoryData<int, int, int>();
        foreach (var level in ShippedLevelsTests.LevelNumbers)
        {
            data.Add(level, 540, 960);
            data.Add(level, 960, 540);
            data.Add(level, 1280, 720);
            data.Add(level, 800, 800);
            // Taller than the portrait the levels are framed for.
            data.Add(level, 450, 1000);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(LevelsAndWindows))]
    public void EveryFigure_StandsBetweenTheTopBarsAndTheShotButton(int level, int width, int height)
    {
        using var game = RealGame.Start(beforeStart: () => KeyValueStore.SetInt(LevelTracker.LEVEL_STORE_KEY, level), width: width, height: height).WaitUntilReady();
        game.Host.StepFrames(3);
        var topBars = RealGame.TopBarsBottom;
        var shotButton = SceneObjects.FindObjectsByType<RectTransform>().Single(r => r.Name == "Shot button").ScreenRect.YMax;
        var camera = Camera.Main!;

        var figures = SceneObjects.FindObjectsByType<PlayerBehaviour>().Select(p => p.Transform)
            .Concat(SceneObjects.FindObjectsByType<BaseEnemyBehaviour>().Select(e => e.Transform));
        foreach (var figure in figures)
        {
            // Feet, and the top of the colour marker above the head.
            var feet = camera.WorldToScreenPoint(figure.Position);
            var top = camera.WorldToScreenPoint(figure.Position + new Vector3(0f, 2.3f, 0f));
            Assert.True(feet.Y >= shotButton && top.Y <= topBars,
                $"Level {level} at {width}×{height}: {figure.Name} spans screen y {feet.Y:0}..{top.Y:0}, the free band is {shotButton:0}..{topBars:0}");
        }
    }
}
