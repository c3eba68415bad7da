namespace Engine;

public enum ParticleRenderMode
{
    /// <summary>Small lit cubes that tumble as they fly.</summary>
    Cube,

    /// <summary>Small lit squares facing the camera.</summary>
    Quad,
}
