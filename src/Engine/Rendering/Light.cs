using Engine.Core;

namespace Engine.Rendering;

/// <summary>
/// A directional light shining along its transform's forward axis. The first enabled light lights
/// the scene; others are ignored. Lit colour = albedo × (ambient + colour × intensity × max(0, n·−dir)).
/// </summary>
public sealed class Light : Behaviour
{
    public Color Color { get; set; } = new(1f, 0.97f, 0.9f);

    /// <summary>Multiplier of <see cref="Color"/>; 1 is the usual daylight.</summary>
    public float Intensity { get; set; } = 1f;

    protected internal override void OnEnable()
    {
        if (RenderWorld.Current is { } world)
            RenderWorld.Add(world.Lights, this);
    }

    protected internal override void OnDisable() => RenderWorld.Current?.Lights.Remove(this);
}
