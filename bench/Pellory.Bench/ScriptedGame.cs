using System.Globalization;
using System.Numerics;
using Engine;
using Engine.Backends.Raylib;
using Pellory.Content;
using Pellory.Content.Examples;

namespace Pellory.Bench;

/// <summary>
/// "game [--frames N] [--screenshot FILE] [--data-dir DIR] [--example NAME] [--click K] [--press K] [--escape K]…"
/// runs the real game (or one of its examples) in a window and presses the screen centre at frame K (a click
/// releases it a frame later, a press holds it), or Esc at frame K (each flag may repeat), for look checks of
/// states that need input. Prints the level state at the end.
/// </summary>
public static class ScriptedGame
{
    private sealed class ScriptedInput(EngineHost host, IReadOnlyList<int> clicks, IReadOnlyList<int> presses, IReadOnlyList<int> escapes) : IEngineSystem
    {
        // Queued at the end of a frame, an event reaches the next frame's input step.
        public void EndOfFrame()
        {
            var next = host.FrameCount + 1;
            var centre = new Vector2(Screen.Width / 2f, Screen.Height / 2f);
            if (clicks.Contains(next) || presses.Contains(next))
                host.Input.QueuePointer(new PointerEvent(0, PointerPhase.Began, centre));
            if (clicks.Contains(next - 1))
                host.Input.QueuePointer(new PointerEvent(0, PointerPhase.Ended, centre));
            if (escapes.Contains(next))
                host.Input.QueueKey(Key.Escape, true);
            if (escapes.Contains(next - 1))
                host.Input.QueueKey(Key.Escape, false);
        }
    }

    public static int Run(IReadOnlyList<string> args)
    {
        int? frames = null;
        string? shot = null;
        string? dataDirectory = null;
        string? example = null;
        var clicks = new List<int>();
        var presses = new List<int>();
        var escapes = new List<int>();
        for (var i = 0; i + 1 < args.Count; i += 2)
        {
            var value = args[i + 1];
            switch (args[i])
            {
                case "--frames": frames = int.Parse(value, CultureInfo.InvariantCulture); break;
                case "--screenshot": shot = value; break;
                case "--data-dir": dataDirectory = Path.GetFullPath(value); break;
                case "--example": example = value; break;
                case "--click": clicks.Add(int.Parse(value, CultureInfo.InvariantCulture)); break;
                case "--press": presses.Add(int.Parse(value, CultureInfo.InvariantCulture)); break;
                case "--escape": escapes.Add(int.Parse(value, CultureInfo.InvariantCulture)); break;
                default: throw new ArgumentException($"unknown argument '{args[i]}'");
            }
        }

        GameStatics.Install();
        LevelManager? levelManager = null;
        var code = WindowHost.Run(new WindowOptions { Title = "Pellory", Frames = frames, ScreenshotPath = shot, DataDirectory = dataDirectory }, host =>
        {
            host.AddSystem(new ScriptedInput(host, clicks, presses, escapes));
            if (example is null)
                GameLauncher.Start(resetProgress: true);
            else
                ExampleScenes.Start(example);
            host.AddSystem(new StateReader(() => levelManager ??= SceneObjects.FindFirstObjectByType<LevelManager>()));
        });
        Console.WriteLine($"level state at exit: {levelManager?.LevelState.ToString() ?? "no level manager"}");
        return code;
    }

    private sealed class StateReader(Func<LevelManager?> read) : IEngineSystem
    {
        public void EndOfFrame() => read();
    }
}
