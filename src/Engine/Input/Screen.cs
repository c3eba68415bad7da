namespace Engine;

/// <summary>Size and density of the current host's screen (the window's drawable area).</summary>
public static class Screen
{
    public static int Width => EngineHost.Require.Backend.ScreenWidth;

    public static int Height => EngineHost.Require.Backend.ScreenHeight;

    /// <summary>Dots per inch of the display, as far as the platform can tell.</summary>
    public static float Dpi => EngineHost.Require.Backend.Dpi;
}
