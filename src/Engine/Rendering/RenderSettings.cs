using Engine.Core;

namespace Engine.Rendering;

/// <summary>
/// Ambient light and linear distance fog of the current host. Fog blends a surface's colour towards
/// <see cref="FogColor"/> from <see cref="FogStartDistance"/> (no fog) to <see cref="FogEndDistance"/>
/// (all fog), distances in world units from the camera. A new host starts from the defaults.
/// </summary>
public static class RenderSettings
{
    private static RenderWorld World => RenderWorld.Current ?? throw new InvalidOperationException("No engine host is running.");

    /// <summary>Light added to every lit surface regardless of its facing.</summary>
    public static Color AmbientColor
    {
        get => World.AmbientColor;
        set => World.AmbientColor = value;
    }

    public static bool Fog
    {
        get => World.Fog;
        set => World.Fog = value;
    }

    public static Color FogColor
    {
        get => World.FogColor;
        set => World.FogColor = value;
    }

    public static float FogStartDistance
    {
        get => World.FogStartDistance;
        set => World.FogStartDistance = value;
    }

    /// <summary>Values not beyond <see cref="FogStartDistance"/> are drawn as a hard edge at the start distance.</summary>
    public static float FogEndDistance
    {
        get => World.FogEndDistance;
        set => World.FogEndDistance = value;
    }
}
