using Engine.Core;

/// <summary>The kept best attempts that the level select offers to watch, by level scene.</summary>
public interface IKeptReplays : IEngineSystem
{
    /// <summary>The level scene watched just before this game started, so the select screen opens on it again; null otherwise.</summary>
    string? Watched { get; }

    /// <summary>True when a best attempt at <paramref name="scene"/> is kept and this game can play it.</summary>
    bool CanWatch(string scene);

    /// <summary>Ends the game to play the kept best attempt at <paramref name="scene"/>; the game then starts again.</summary>
    void Watch(string scene);
}
