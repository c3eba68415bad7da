/*
 * Holds the running host's render state: renderers join through Add when enabled and leave when
 * disabled, RenderSettings forwards here, and trails are sampled after late update.
 */
using Engine.Core;
using Engine.Timing;

namespace Engine.Rendering;

/// <summary>The host's registry of what is drawn: cameras, lights, renderers, and the render settings.</summary>
internal sealed class RenderWorld : IEngineSystem
{
    public readonly List<Camera> Cameras = [];
    public readonly List<Light> Lights = [];
    public readonly List<Renderer> Renderers = [];

    public Color AmbientColor = new(0.45f, 0.47f, 0.55f);
    public bool Fog = true;
    public Color FogColor = new(0.72f, 0.82f, 0.93f);
    public float FogStartDistance = 20f;
    public float FogEndDistance = 60f;

    public static RenderWorld? Current => EngineHost.Current?.GetSystem<RenderWorld>();

    /// <summary>
    /// The first enabled light in list order wins: with A disabled and B, C enabled, B is returned;
    /// null if none is.
    /// </summary>
    public Light? MainLight
    {
        get
        {
            foreach (var l in Lights)
                if (l.Enabled)
                    return l;
            return null;
        }
    }

    public void AfterLateUpdate()
    {
        var now = Time.Elapsed;
        foreach (var r in Renderers)
            if (r is TrailRenderer trail)
                trail.Record(now);
    }

    /// <summary>
    /// Skipping duplicates matters because OnDisable removes just one entry; a second would keep a
    /// disabled renderer listed.
    /// </summary>
    public static void Add<T>(List<T> list, T item)
    {
        if (!list.Contains(item))
            list.Add(item);
    }
}
