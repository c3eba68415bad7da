namespace Pellory.Replays;

/// <summary>Where an attempt began, and so how a playback reaches the same beginning.</summary>
public enum ReplayStart
{
    /// <summary>With the game itself: the first level of a run, behind the start-up screen. Played back from a fresh start at the level.</summary>
    Run,

    /// <summary>When the level was loaded again during a run (after a result or a restart). Played back by a fresh start, then the same reload.</summary>
    Reload,

    /// <summary>As <see cref="Reload"/>, by the pause card's Restart: the level is already under way while it loads.</summary>
    Restart,
}
