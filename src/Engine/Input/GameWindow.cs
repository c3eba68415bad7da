using Engine.Core;

namespace Engine.Input;

/// <summary>The current host's window, when its platform has one that can be changed; otherwise every call does nothing. Also counts its screenshots.</summary>
public static class GameWindow
{
    private static IWindowControl? Control => EngineHost.Current?.Backend as IWindowControl;

    public static bool HasControl => Control is not null;

    public static bool IsFullScreen
    {
        get => Control?.IsFullScreen ?? false;
        set => Control?.SetFullScreen(value);
    }

    public static WindowPlacement? Placement => Control?.Placement;

    public static void Place(WindowPlacement placement) => Control?.Place(placement);

    /// <summary>How many screenshots the platform has written so far; 0 where it takes none.</summary>
    public static int ScreenshotsSaved => (EngineHost.Current?.Backend as IScreenshotSource)?.ScreenshotsSaved ?? 0;
}
