using Engine.Core;

namespace Pellory.Composition.Scenes;

/// <summary>
/// The development build's request to edit a level: its Edit button records the level and ends the
/// game, and the program then opens the level editor on it in a host and store of its own.
/// </summary>
public static class EditRequest
{
    /// <summary>The level to edit, or null when none was asked for.</summary>
    public static int? Level { get; internal set; }

    public static void Make(int level)
    {
        Level = level;
        EngineHost.Current?.RequestQuit();
    }
}
