namespace Engine.Rendering;

/// <summary>The shape a <see cref="ParticleSystem"/> draws each particle as.</summary>
public enum ParticleRenderMode
{
    /// <summary>Small lit cubes that tumble as they fly.</summary>
    Cube,

    /// <summary>Small lit squares facing the camera.</summary>
    Quad,
}
