namespace Pellory.Replays;

/// <summary>How a playback ended: the level's end as played, or why the replay could not be played to its end.</summary>
public sealed record ReplayVerdict(Replay Replay, ReplayOutcome? Played, string? Failure)
{
    /// <summary>True when the playback ended exactly where the recording did.</summary>
    public bool Repeats => Played is not null && Played == Replay.Outcome;

    /// <summary>What the playback showed, and whether it is the recorded attempt.</summary>
    public IEnumerable<string> Lines()
    {
        var name = $"Replay of level {Replay.Level} ({Replay.Scene})";
        if (Played is null)
        {
            yield return $"{name} could not be played to its end: {Failure}.";
            yield break;
        }
        yield return $"{name}: {Played}.";
        yield return Repeats
            ? $"It repeats the recording ({Replay.Frames.Count} frames)."
            : $"It does NOT repeat the recording, which ended: {Replay.Outcome}.";
    }
}
