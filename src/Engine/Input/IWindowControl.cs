namespace Engine.Input;

/// <summary>What a platform with a desktop window lets the game change: full screen, and the window's place when windowed.</summary>
public interface IWindowControl
{
    bool IsFullScreen { get; }

    void SetFullScreen(bool fullScreen);

    /// <summary>The windowed place; while full screen, the place the window returns to.</summary>
    WindowPlacement Placement { get; }

    /// <summary>Moves and sizes the windowed window, kept on a monitor and within the size it allows.</summary>
    void Place(WindowPlacement placement);
}
