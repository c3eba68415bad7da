using Engine.Core;
using Engine.Diagnostics;
using Engine.Input;
using Engine.Timing;
using Pellory.Composition.Startup;

namespace Pellory.Replays;

/// <summary>
/// The level select's watch: the kept replay plays in a window of its own, with a line saying that
/// Esc goes back; a few seconds after its end, or on Esc, the window closes and the game comes back.
/// Closing the window, or a signal to stop, ends the program as it does during play.
/// </summary>
public sealed class ReplayWatch : IEngineSystem
{
    /// <summary>How long the end of the attempt (the result card) stays on screen, in the attempt's time.</summary>
    public const float EndSeconds = 3f;

    private readonly EngineHost _host;
    private readonly ReplayPlayer _player;
    private readonly InputState _platform;
    private readonly string _line;
    private bool _shown;
    private float _endShownFor;

    private ReplayWatch(EngineHost host, ReplayPlayer player, Replay replay)
    {
        _host = host;
        _player = player;
        _platform = host.GetSystem<InputSystem>()!.Platform;
        _line = $"Your best attempt at level {replay.Level}. Esc: back to the game.";
        host.AddSystem(this);
    }

    /// <summary>True once the watch ended by itself or by Esc, so the game is to come back.</summary>
    public bool BackToTheGame { get; private set; }

    /// <summary>Plays the kept replay in <paramref name="path"/>; false when the player closed the window or the program was told to stop.</summary>
    public static bool Play(string path, string? levelsDirectory)
    {
        var (replay, error) = ReplayCommand.Load(path, levelsDirectory);
        if (replay is null)
        {
            Log.Warning($"The kept replay cannot be watched: {error}");
            return true;
        }
        ReplayWatch? watch = null;
        var verdict = ReplayCommand.PlayInWindow(replay, levelsDirectory, setup: (host, player) => watch = new ReplayWatch(host, player, replay));
        // Without a window there was nothing to watch; the game's own window may still open.
        return verdict is null || watch?.BackToTheGame == true;
    }

    void IEngineSystem.EndOfFrame()
    {
        if (!_shown && _player.Verdict is null && GameLauncher.IsInteractive)
        {
            _shown = true;
            ReplayNotice.Show(_line, forever: true);
        }
        if (_player.Verdict is not null)
            _endShownFor += Time.UnscaledDelta;
        if (_platform.WasPressed(Key.Escape) || _endShownFor >= EndSeconds)
        {
            BackToTheGame = true;
            _host.RequestQuit();
        }
    }
}
