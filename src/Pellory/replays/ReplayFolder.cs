using Engine.Core;

namespace Pellory.Replays;

/// <summary>Records each attempt of a host into a folder, one file per level scene: <c>&lt;scene&gt;.json</c>. For <c>--play-solutions --record DIR</c>.</summary>
public static class ReplayFolder
{
    /// <summary>What to do on each fresh host: add a recorder whose attempts are written to <paramref name="folder"/>.</summary>
    public static Action<EngineHost> RecordInto(string folder, string? levelsDirectory) => host =>
    {
        Directory.CreateDirectory(folder);
        new ReplayRecorder(host, levelsDirectory).AttemptEnded += replay => ReplayJson.Write(replay, Path.Combine(folder, replay.Scene + ".json"));
    };
}
