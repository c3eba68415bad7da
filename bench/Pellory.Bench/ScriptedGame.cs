using System.Globalization;
using System.Numerics;
using Engine.Backends.Raylib;
using Engine.Core;
using Engine.Input;
using Pellory.Composition.Scenes.Examples;
using Pellory.Composition.Startup;
using Tessaro.Core;

namespace Pellory.Bench;

/// <summary>
/// "game [--frames N] [--screenshot FILE] [--data-dir DIR] [--size WxH] [--level N] [--example NAME] [--dev]
/// [--at X,Y] [--click K] [--press K] [--escape K] [--win K] [--lose K] [--popup K] [--coins K] [--next K]…" runs the
/// real game (or one of its examples) in a window for look checks of states that need input or an outcome: at
/// frame K it clicks the screen centre or the --at point (screen pixels, y up from the bottom; a press holds it), presses Esc, wins the level (at 80 % progress),
/// loses it (at 40 %), shows a text pop-up, bursts coins from the screen centre to the coin counter, or
/// jumps to the next level (a skin blend). Each flag may repeat. Prints the level state at the end.
/// </summary>
public static class ScriptedGame
{
    private sealed class Script(EngineHost host, Vector2? at, IReadOnlyList<int> clicks, IReadOnlyList<int> presses, IReadOnlyList<int> escapes, IReadOnlyList<(int Frame, Action<HubBehaviour> Act)> actions) : IEngineSystem
    {
        // Queued at the end of a frame, an event reaches the next frame's input step.
        public void EndOfFrame()
        {
            var next = host.FrameCount + 1;
            var centre = at ?? new Vector2(Screen.Width / 2f, Screen.Height / 2f);
            if (clicks.Contains(next) || presses.Contains(next))
                host.GetSystem<InputSystem>()!.State.QueuePointer(new PointerEvent(0, PointerPhase.Began, centre));
            if (clicks.Contains(next - 1))
                host.GetSystem<InputSystem>()!.State.QueuePointer(new PointerEvent(0, PointerPhase.Ended, centre));
            if (escapes.Contains(next))
                host.GetSystem<InputSystem>()!.State.QueueKey(Key.Escape, true);
            if (escapes.Contains(next - 1))
                host.GetSystem<InputSystem>()!.State.QueueKey(Key.Escape, false);
            foreach (var (frame, act) in actions)
            {
                if (frame == host.FrameCount && SceneObjects.FindFirstObjectByType<HubBehaviour>() is { } hub)
                    act(hub);
            }
        }
    }

    public static int Run(IReadOnlyList<string> args)
    {
        int? frames = null;
        int? level = null;
        string? shot = null;
        string? dataDirectory = null;
        var (width, height) = (540, 960);
        var development = false;
        string? example = null;
        Vector2? at = null;
        var clicks = new List<int>();
        var presses = new List<int>();
        var escapes = new List<int>();
        var actions = new List<(int, Action<HubBehaviour>)>();
        for (var i = 0; i < args.Count; i++)
        {
            if (args[i] == "--dev")
            {
                development = true;
                continue;
            }
            var value = i + 1 < args.Count ? args[++i] : throw new ArgumentException($"'{args[i]}' needs a value");
            int Frame() => int.Parse(value, CultureInfo.InvariantCulture);
            switch (args[i - 1])
            {
                case "--frames": frames = Frame(); break;
                case "--level": level = Frame(); break;
                case "--screenshot": shot = value; break;
                case "--data-dir": dataDirectory = Path.GetFullPath(value); break;
                case "--size":
                    var parts = value.Split('x');
                    (width, height) = (int.Parse(parts[0], CultureInfo.InvariantCulture), int.Parse(parts[1], CultureInfo.InvariantCulture));
                    break;
                case "--example": example = value; break;
                case "--at":
                    var point = value.Split(',');
                    at = new Vector2(float.Parse(point[0], CultureInfo.InvariantCulture), float.Parse(point[1], CultureInfo.InvariantCulture));
                    break;
                case "--click": clicks.Add(Frame()); break;
                case "--press": presses.Add(Frame()); break;
                case "--escape": escapes.Add(Frame()); break;
                case "--win":
                    actions.Add((Frame(), hub => Finish(hub.LevelManager, 0.8f, won: true)));
                    break;
                case "--lose": actions.Add((Frame(), hub => Finish(hub.LevelManager, 0.4f, won: false))); break;
                case "--popup": actions.Add((Frame(), hub => hub.EffectsManager.ShowTextScreenSpace("Great shot!", new Vector2(0f, 200f)))); break;
                case "--coins": actions.Add((Frame(), hub => hub.EffectsManager.ShowRewardBurstScreenSpace(8, new Vector2(Screen.Width / 2f, Screen.Height / 2f)))); break;
                case "--next":
                    actions.Add((Frame(), hub =>
                    {
                        hub.LevelManager.GoToNextLevelImmediate();
                        hub.LevelManager.RestartLevel();
                    }
                    ));
                    break;
                default: throw new ArgumentException($"unknown argument '{args[i - 1]}'");
            }
        }

        LevelManager? levelManager = null;
        var options = new WindowOptions { Title = "Pellory", Width = width, Height = height, Frames = frames, ScreenshotPath = shot, DataDirectory = dataDirectory };
        var code = WindowHost.Run(options, host =>
        {
            LevelProgressPanel.IsDevelopmentBuild = development;
            host.AddSystem(new Script(host, at, clicks, presses, escapes, actions));
            if (example is null)
                GameLauncher.Start(level, resetProgress: true);
            else
                ExampleScenes.Start(example);
            host.AddSystem(new StateReader(() => levelManager ??= SceneObjects.FindFirstObjectByType<LevelManager>()));
        });
        Console.WriteLine($"level {levelManager?.Level.ToString(CultureInfo.InvariantCulture) ?? "?"}, state at exit: {levelManager?.LevelState.ToString() ?? "no level manager"}");
        return code;
    }

    private static void Finish(LevelManager levelManager, float progress, bool won)
    {
        if (levelManager.LevelState == LevelManager.LevelStateType.NotPlaying)
            levelManager.StartLevel();
        levelManager.UpdateProgress(progress);
        if (won)
            levelManager.WinLevel();
        else
            levelManager.LoseLevel();
    }

    private sealed class StateReader(Func<LevelManager?> read) : IEngineSystem
    {
        public void EndOfFrame() => read();
    }
}
