namespace Pellory.Replays;

/// <summary>How an attempt stood at its last frame.</summary>
public enum ReplayResult
{
    /// <summary>Left before the level was decided: restarted, quit, or saved while playing.</summary>
    Unfinished,
    Won,
    Lost,
}
