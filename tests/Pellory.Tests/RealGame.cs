using System.Numerics;
using System.Text.Json.Nodes;
using Engine.Core;
using Engine.UI;
using Pellory.Composition.Loading;
using Pellory.Composition.Solutions;
using Pellory.Composition.Startup;
using Tessaro.Core;

namespace Pellory.Tests;

/// <summary>The real game on a headless 540 × 960 host: the shipped scene builders, started as the program starts it.</summary>
internal sealed class RealGame : IDisposable
{
    public const float Frame = 1f / 60f;

    public static readonly Vector2 ScreenCentre = new(270f, 480f);

    private RealGame(EngineHost host) => Host = host;

    public EngineHost Host { get; }

    public LevelManager LevelManager => SceneObjects.FindFirstObjectByType<LevelManager>() ?? throw new InvalidOperationException("The game scene is not loaded.");

    public static bool PreloaderLoaded => SceneManager.LoadedScenes.Any(s => s.BuildIndex == 0);

    /// <summary>Creates the host (a window of <paramref name="width"/> × <paramref name="height"/> pixels) and starts the game; <paramref name="beforeStart"/> runs on the fresh host first (to store values or register templates).</summary>
    public static RealGame Start(string? dataDirectory = null, string? levelsDirectory = null, Action? beforeStart = null, int width = 540, int height = 960, string? skinsDirectory = null)
    {
        var game = new RealGame(EngineHost.CreateHeadless(dataDirectory, width, height));
        beforeStart?.Invoke();
        GameLauncher.Start(levelsDirectory: levelsDirectory, skinsDirectory: skinsDirectory);
        return game;
    }

    /// <summary>Steps until the first start-up has ended: preloader gone and the level scene loaded.</summary>
    public RealGame WaitUntilReady()
    {
        Assert.True(Host.StepUntil(() => !PreloaderLoaded && LevelSystem.IsLevelLoad && !LevelManager.PauseInitialisationDueToPreloading, maxFrames: 120), "start-up did not finish");
        return this;
    }

    /// <summary>Screen y (pixels, up) of the lowest edge of the bars at the top: the hint button and the budget bar.</summary>
    public static float TopBarsBottom =>
        SceneObjects.FindObjectsByType<RectTransform>().Where(r => r.Name is "Hint button" or "Bar back").Min(r => r.ScreenRect.YMin);

    /// <summary>A press and release at a screen point (pixels, y up), one frame each.</summary>
    public void Tap(Vector2 screen)
    {
        Host.Pointer.Down(screen);
        Host.Step(Frame);
        Host.Pointer.Up(screen);
        Host.Step(Frame);
    }

    /// <summary>
    /// A press at the first screen point and a move to each of the others, one frame each; the finger
    /// stays down when <paramref name="release"/> is false, to be let go by the caller.
    /// </summary>
    public void Drag(IReadOnlyList<Vector2> screen, bool release = true)
    {
        Host.Pointer.Down(screen[0]);
        Host.Step(Frame);
        foreach (var point in screen.Skip(1))
        {
            Host.Pointer.Move(point);
            Host.Step(Frame);
        }
        if (!release)
            return;
        Host.Pointer.Up(screen[^1]);
        Host.Step(Frame);
    }

    /// <summary>Plays the loaded level's stored solution through the pointer, from the frame the level takes input.</summary>
    public SolutionPlayer PlaySolution(int level = 1) => SolutionRunner.AddPlayer(Host, level);

    /// <summary>Taps the middle of the live button called <paramref name="name"/>, as a finger would.</summary>
    public void TapButton(string name)
    {
        var button = SceneObjects.FindObjectsByType<Button>().FirstOrDefault(b => b.Name == name) ?? throw new InvalidOperationException($"No live button '{name}'.");
        Tap(((RectTransform)button.Transform).ScreenRect.Center);
    }

    /// <summary>A copy of the shipped levels in which one level's stored solution is the given path of shooter 0.</summary>
    public static TempDirectory LevelsWithSolution(int level, float[][] points)
    {
        var dir = new TempDirectory();
        foreach (var file in Directory.GetFiles(ContentPaths.LevelsDirectory))
            File.Copy(file, dir.Combine(Path.GetFileName(file)));
        var path = dir.Combine($"Level{level}.json");
        var json = JsonNode.Parse(File.ReadAllText(path))!;
        json["solution"] = new JsonArray(new JsonObject
        {
            ["shooter"] = 0,
            ["points"] = new JsonArray([.. points.Select(p => (JsonNode)new JsonArray(p[0], p[1]))]),
        });
        File.WriteAllText(path, json.ToJsonString());
        return dir;
    }

    public HubBehaviour Hub => SceneObjects.FindFirstObjectByType<HubBehaviour>() ?? throw new InvalidOperationException("The game scene is not loaded.");

    public void Dispose() => Host.Dispose();
}
