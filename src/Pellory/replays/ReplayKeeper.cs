using Engine.Core;
using Engine.Input;

namespace Pellory.Replays;

/// <summary>Keeps the recorder's attempts in the data folder as they end, and saves the current one when F9 is pressed, saying where on screen.</summary>
public sealed class ReplayKeeper : IEngineSystem
{
    private readonly ReplayRecorder _recorder;
    private readonly ReplayLibrary _library;

    /// <summary>Adds a recorder and itself to the new host; call before the game starts.</summary>
    public ReplayKeeper(EngineHost host, string dataDirectory, string? levelsDirectory = null)
    {
        _library = new ReplayLibrary(dataDirectory);
        _recorder = new ReplayRecorder(host, levelsDirectory);
        _recorder.AttemptEnded += _library.Keep;
        host.AddSystem(this);
    }

    public ReplayLibrary Library => _library;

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
