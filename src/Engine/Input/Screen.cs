using Engine.Core;

namespace Engine.Input;

/// <summary>Size and density of the current host's screen (the window's drawable area).</summary>
public static class Screen
{
    public static int Width => EngineHost.Require.Backend.ScreenWidth;

    public static int Height => EngineHost.Require.Backend.ScreenHeight;

    /// <summary>The density assumed when the platform reports none: a common desktop monitor's.</summary>
    public const float FallbackDpi = 96f;

    /// <summary>Dots per inch of the display, as far as the platform can tell; never 0, so positions can be divided by it.</summary>
    public static float Dpi
    {
        get
        {
            var dpi = EngineHost.Require.Backend.Dpi;
            return dpi > 0f && float.IsFinite(dpi) ? dpi : FallbackDpi;
        }
    }
}
