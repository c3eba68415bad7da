using Engine.Diagnostics;

namespace Pellory.Replays;

/// <summary>
/// The replays kept in the data folder's <c>replays/</c>: the best won attempt at each level
/// (<c>best-&lt;level&gt;.json</c>: most stars, then the shortest path), the last attempt of the run
/// (<c>last.json</c>), and the ones saved on request (<c>saved-&lt;n&gt;.json</c>). A file that cannot be
/// written is reported in the log; the game plays on.
/// </summary>
public sealed class ReplayLibrary(string dataDirectory)
{
    public const string FolderName = "replays";
    public const string LastFileName = "last.json";

    public string Folder { get; } = Path.Combine(dataDirectory, FolderName);

    /// <summary>The kept best attempt at the level scene <paramref name="scene"/>, or null when there is none.</summary>
    public string? BestFor(string scene) => File.Exists(BestPath(scene)) ? BestPath(scene) : null;

    /// <summary>Keeps an ended attempt as the run's last, and as the level's best when it is a win that beats the kept one.</summary>
    public void Keep(Replay replay)
    {
        TryWrite(replay, Path.Combine(Folder, LastFileName));
        if (replay.Outcome.Result != ReplayResult.Won)
            return;
        var best = BestPath(replay.Scene);
        // A kept file this game cannot read or play any more (another version, a changed level file) is no longer worth keeping.
        if (File.Exists(best) && ReplayJson.Read(best).Replay is { } kept && kept.GameVersion == replay.GameVersion && kept.LevelHash == replay.LevelHash
            && kept.Outcome.Result == ReplayResult.Won && !replay.Outcome.IsBetterThan(kept.Outcome))
            return;
        if (TryWrite(replay, best))
            Log.Info($"Replay kept as the best of {replay.Scene}: {best}");
    }

    /// <summary>Saves under a name not used yet; returns the path, or null when it could not be written.</summary>
    public string? SaveNew(Replay replay)
    {
        var n = 1;
        while (File.Exists(Path.Combine(Folder, $"saved-{n:000}.json")))
            n++;
        var path = Path.Combine(Folder, $"saved-{n:000}.json");
        return TryWrite(replay, path) ? path : null;
    }

    private string BestPath(string scene) =>
        Path.Combine(Folder, $"best-{string.Concat(scene.Select(c => char.IsAsciiLetterOrDigit(c) || c is '-' or '_' ? c : '_'))}.json");

    private bool TryWrite(Replay replay, string path)
    {
        try
        {
            Directory.CreateDirectory(Folder);
            ReplayJson.Write(replay, path);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"The replay could not be written to {path}: {e.Message}");
            return false;
        }
    }
}
