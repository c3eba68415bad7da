/*
 * Plays one level's stored solution in a window and photographs its stages. Run reads the options,
 * then the window's start-up callback adds a SolutionPlayer, a Photographer and, on request, a
 * PauseScript before it launches the level. The player feeds pointer events to the engine's input
 * queue, while the other two poll game state at the end of a frame and act once a stage has lasted
 * long enough. Both save through Photographer.Take, which lets each shot name through once.
 */
using System.Globalization;
using Engine.Backends.Raylib;
using Engine.Core;
using Engine.Input;
using Engine.Timing;
using Engine.UI;
using Pellory.Composition.Solutions;
using Pellory.Composition.Startup;

namespace Pellory.Bench;

/// <summary>
/// "play --level N --shots DIR [--frames F] [--pause-after-kill S [--hold H]]" plays level N's stored
/// solution in a window by scripted mouse input and saves four screenshots in DIR: the line being drawn,
/// the bullets in flight, the first killed enemies flying as ragdolls, and the won state. With
/// --pause-after-kill it presses Esc S real seconds after the first kill, photographs the pause card
/// as it settles and again H seconds (default 2) later, then clicks its Resume button. Prints the
/// result line at the end.
/// </summary>
public static class ScriptedSolution
{
    private const float FlightDelay = 0.25f;
    private const float RagdollDelay = 0.35f;
    private const float WonDelay = 1.5f;

    public static int Run(IReadOnlyList<string> args)
    {
        var level = 1;
        var shots = ".";
        // Caps the run, so a solution that reaches no outcome still ends, with the fallback line
        // printed.
        int? frames = 900;
        float? pauseAfterKill = null;
        var hold = 2f;
        for (var i = 0; i + 1 < args.Count; i += 2)
        {
            var value = args[i + 1];
            switch (args[i])
            {
                case "--level": level = int.Parse(value, CultureInfo.InvariantCulture); break;
                case "--shots": shots = value; break;
                case "--frames": frames = int.Parse(value, CultureInfo.InvariantCulture); break;
                case "--pause-after-kill": pauseAfterKill = float.Parse(value, CultureInfo.InvariantCulture); break;
                case "--hold": hold = float.Parse(value, CultureInfo.InvariantCulture); break;
                default: throw new ArgumentException($"unknown argument '{args[i]}'");
            }
        }
        Directory.CreateDirectory(shots);

        // Declared outside the callback so that its result can still be read after the window has
        // closed.
        SolutionPlayer? player = null;
        var code = WindowHost.Run(new WindowOptions { Title = "Pellory", Frames = frames }, host =>
        {
            player = new SolutionPlayer(level, host.GetSystem<InputSystem>()!.State.QueuePointer);
            host.AddSystem(player);
            var photographer = host.AddSystem(new Photographer(host, player, Path.GetFullPath(shots), level));
            // Sharing Take gives the pause shots the same directory, file pattern and once-only
            // rule as the others.
            if (pauseAfterKill is { } after)
                host.AddSystem(new PauseScript(host, after, hold, photographer.Take));
            GameLauncher.Start(level, resetProgress: true);
        });
        Console.WriteLine(player?.Result?.ToString() ?? $"Level {level}: no outcome within {frames} frames");
        return code;
    }

    /// <summary>
    /// Stage starts are stamped with scaled game time when first seen at a frame's end, so a delay
    /// counts from that frame.
    /// </summary>
    private sealed class Photographer(EngineHost host, SolutionPlayer player, string directory, int level) : IEngineSystem
    {
        private readonly HashSet<string> _taken = [];
        private float? _flyingSince;
        private float? _firstKill;
        private float? _doneSince;

        public void EndOfFrame()
        {
            var now = Time.Elapsed;
            if (player.Current == SolutionPlayer.Phase.Drawing && player.PendingSteps == 4)
                Take("1-drawing");
            if (player.Current == SolutionPlayer.Phase.Flying)
            {
                _flyingSince ??= now;
                // Stays true for the rest of the flight. First seen flying at 2.00 s, the shot
                // falls on the first frame at or past 2.25 s; a shorter flight gives none.
                if (now - _flyingSince >= FlightDelay)
                    Take("2-flight");
            }
            if (_firstKill is null && SceneObjects.FindObjectsByType<BaseEnemyBehaviour>().Any(e => e.IsDeath))
                _firstKill = now;
            // Before the first kill the subtraction yields null, and comparing null is false, so
            // no extra check is needed.
            if (now - _firstKill >= RagdollDelay)
                Take("3-ragdolls");
            // Any result counts here, won or not.
            if (player.Result is not null)
            {
                _doneSince ??= now;
                if (now - _doneSince >= WonDelay)
                    Take("4-outcome");
            }
        }

        public void Take(string name)
        {
            // Callers repeat their request frame after frame; only the first Add of a name
            // succeeds. Without a Raylib backend nothing is saved.
            if (_taken.Add(name) && host.Backend is RaylibBackend backend)
                backend.RequestScreenshot(Path.Combine(directory, $"level{level}-{name}.png"));
        }
    }

    // On real time: the paused level's clock stands still.
    private sealed class PauseScript(EngineHost host, float afterKill, float hold, Action<string> take) : IEngineSystem
    {
        private const float SettleDelay = 0.8f;
        private float? _killedAt;
        private float? _pausedAt;
        private bool _resumed;

        public void EndOfFrame()
        {
            var now = Time.UnscaledElapsed;
            if (_killedAt is null && SceneObjects.FindObjectsByType<BaseEnemyBehaviour>().Any(e => e.IsDeath))
                _killedAt = now;
            if (_killedAt is not { } killed || _resumed)
                return;
            if (_pausedAt is null)
            {
                if (now - killed < afterKill)
                    return;
                host.GetSystem<InputSystem>()!.State.QueueKey(Key.Escape, true);
                host.GetSystem<InputSystem>()!.State.QueueKey(Key.Escape, false);
                // Later delays count from the key press, not from the moment the card appears.
                _pausedAt = now;
                return;
            }
            var paused = now - _pausedAt.Value;
            if (paused >= SettleDelay)
                take("5-paused");
            // With the default hold, a pause at 10.0 s is photographed at about 10.8 s, then again
            // and resumed at about 12.8 s.
            if (paused < SettleDelay + hold)
                return;
            take("6-still-paused");
            // First throws if no button of that name exists, so the pause card must be open by
            // now.
            var resume = SceneObjects.FindObjectsByType<Button>().First(b => b.Name == "Resume");
            var centre = ((RectTransform)resume.Transform).ScreenRect.Center;
            host.GetSystem<InputSystem>()!.State.QueuePointer(new PointerEvent(0, PointerPhase.Began, centre));
            host.GetSystem<InputSystem>()!.State.QueuePointer(new PointerEvent(0, PointerPhase.Ended, centre));
            // Ends the script for good; otherwise the click would be queued again on the next
            // frame.
            _resumed = true;
        }
    }
}
