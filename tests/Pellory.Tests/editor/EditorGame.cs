using System.Numerics;
using Engine.Core;
using Engine.Input;
using Engine.Rendering;
using Engine.UI;
using Pellory.Composition.Startup;
using Pellory.Editor;

namespace Pellory.Tests.Editor;

/// <summary>The real editor on a headless 540 × 960 host, started as `--edit N --levels-dir DIR` starts it, driven by pointer and key input.</summary>
internal sealed class EditorGame : IDisposable
{
    public const float Frame = 1f / 60f;

    private EditorGame(EngineHost host) => Host = host;

    public EngineHost Host { get; }

    public EditorBehaviour Behaviour => SceneObjects.FindFirstObjectByType<EditorBehaviour>() ?? throw new InvalidOperationException("The editor scene is not loaded.");

    public LevelEditor Session => Behaviour.Editor;

    public static EditorGame Start(string levelsDirectory, int level, string? dataDirectory = null)
    {
        var game = new EditorGame(EngineHost.CreateHeadless(dataDirectory));
        EditorLauncher.Start(new LevelEditor(new LevelFolder(levelsDirectory), level));
        game.WaitUntilEditing();
        return game;
    }

    public void WaitUntilEditing() =>
        Assert.True(Host.StepUntil(() => SceneObjects.FindFirstObjectByType<EditorBehaviour>() is { IsReady: true, IsPlaying: false }, maxFrames: 900, Frame), "the editor did not get ready");

    /// <summary>Where a play-plane point shows on the screen, in pixels (y up).</summary>
    public static Vector2 OnScreen(Vector2 plane)
    {
        var p = Camera.Main!.WorldToScreenPoint(new Vector3(plane, 0f));
        return new Vector2(p.X, p.Y);
    }

    public void Steps(int frames = 3)
    {
        for (var i = 0; i < frames; i++)
            Host.Step(Frame);
    }

    public void Click(Vector2 screen)
    {
        Host.Pointer.Down(screen);
        Host.Step(Frame);
        Host.Pointer.Up(screen);
        Steps();
    }

    public void ClickButton(string caption)
    {
        var button = SceneObjects.FindObjectsByType<Button>().FirstOrDefault(b => b.Name == caption && b.GameObject.ActiveInHierarchy)
            ?? throw new InvalidOperationException($"No button '{caption}' is showing.");
        Click(((RectTransform)button.Transform).ScreenRect.Center);
    }

    /// <summary>Picks a palette entry, then presses the level where it goes.</summary>
    public void Place(string caption, Vector2 plane)
    {
        ClickButton(caption);
        Click(OnScreen(plane));
    }

    /// <summary>Presses at <paramref name="from"/>, moves in small steps to <paramref name="to"/> (screen pixels) and releases.</summary>
    public void Drag(Vector2 from, Vector2 to, int steps = 12)
    {
        Host.Pointer.Down(from);
        Host.Step(Frame);
        for (var i = 1; i <= steps; i++)
        {
            Host.Pointer.Move(Vector2.Lerp(from, to, i / (float)steps));
            Host.Step(Frame);
        }
        Host.Pointer.Up(to);
        Steps();
    }

    /// <summary>A key tapped while <paramref name="held"/> keys are down, each held over its own frames as fingers would.</summary>
    public void Keys(Key key, params Key[] held)
    {
        foreach (var h in held)
            Host.Keyboard.Press(h);
        Host.Step(Frame);
        Host.Keyboard.Tap(key);
        Host.Step(Frame);
        foreach (var h in held)
            Host.Keyboard.Release(h);
        Steps();
    }

    /// <summary>Characters typed as a keyboard types them, then a few frames.</summary>
    public void Type(string text)
    {
        Host.Keyboard.Type(text);
        Steps();
    }

    /// <summary>Tab, then waits until the game has loaded the level for the play-test.</summary>
    public void StartPlaytest()
    {
        Keys(Key.Tab);
        Assert.True(Behaviour.IsPlaying, "Tab did not start a play-test");
        Steps(5);
        Assert.True(Host.StepUntil(() => GameLauncher.IsInteractive && SceneManager.GetSceneByName(EditorLauncher.LevelSceneName) is not null, 900, Frame), "the play-test level did not load");
    }

    /// <summary>Draws one path per shooter through the given play-plane points, as a finger would, then presses FIRE.</summary>
    public void DrawAndFire(params Vector2[][] paths)
    {
        foreach (var path in paths)
        {
            Host.Pointer.Down(OnScreen(path[0]));
            Host.Step(Frame);
            for (var i = 1; i < path.Length; i++)
            {
                var steps = (int)MathF.Ceiling(Vector2.Distance(path[i - 1], path[i]) / 0.1f);
                for (var s = 1; s <= steps; s++)
                {
                    Host.Pointer.Move(OnScreen(Vector2.Lerp(path[i - 1], path[i], s / (float)steps)));
                    Host.Step(Frame);
                }
            }
            Host.Pointer.Up(OnScreen(path[^1]));
            Steps(2);
        }
        var fire = SceneObjects.FindFirstObjectByType<UIHubBehaviour>()!._shootButtonGroup!.Transform as RectTransform;
        Click(fire!.ScreenRect.Center);
    }

    public bool WaitForOutcome(LevelManager.LevelStateType outcome) =>
        Host.StepUntil(() => SceneObjects.FindFirstObjectByType<LevelManager>()?.LevelState == outcome, 1800, Frame);

    public void Dispose() => Host.Dispose();
}
