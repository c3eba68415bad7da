using Engine.Core;
using Engine.Input;

namespace Pellory.Replays;

/// <summary>
/// Keeps the recorder's attempts in the data folder as they end, saves the current one when F9 is
/// pressed, saying where on screen, and offers the kept best attempts to the level select to watch.
/// </summary>
public sealed class ReplayKeeper : IKeptReplays
{
    private readonly EngineHost _host;
    private readonly ReplayRecorder _recorder;
    private readonly ReplayLibrary _library;
    private readonly string? _levelsDirectory;

    /// <summary>Adds a recorder and itself to the new host; call before the game starts. <paramref name="watched"/> is the level scene just watched, if any.</summary>
    public ReplayKeeper(EngineHost host, string dataDirectory, string? levelsDirectory = null, string? watched = null)
    {
        _host = host;
        _library = new ReplayLibrary(dataDirectory);
        _levelsDirectory = levelsDirectory;
        Watched = watched;
        _recorder = new ReplayRecorder(host, levelsDirectory);
        _recorder.AttemptEnded += _library.Keep;
        host.AddSystem(this);
    }

    public ReplayLibrary Library => _library;

    public string? Watched { get; }

    /// <summary>The level scene and kept file the player asked to watch, which ended the game; null when none was asked for.</summary>
    public (string Scene, string Path)? WatchRequest { get; private set; }

    public bool CanWatch(string scene) =>
        _library.BestFor(scene) is { } path && ReplayCommand.Load(path, _levelsDirectory).Replay is { } replay && replay.Scene == scene;

    public void Watch(string scene)
    {
        if (_library.BestFor(scene) is not { } path)
            return;
        WatchRequest = (scene, path);
        _host.RequestQuit();
    }

    void IEngineSystem.EndOfFrame()
    {
        if (!Input.GetKeyDown(Key.F9))
            return;
        if (_recorder.Current() is not { } replay)
        {
            ReplayNotice.Show("Nothing to save yet: no level has been played.");
            return;
        }
        ReplayNotice.Show(_library.SaveNew(replay) is { } path ? $"Replay saved: {path}" : "The replay could not be saved (see the log).");
    }
}
