namespace Engine.Rendering;

/// <summary>How a <see cref="Gradient"/> finds a value between its keys.</summary>
public enum GradientMode
{
    /// <summary>Colours and alphas are interpolated linearly between neighbouring keys.</summary>
    Blend,

    /// <summary>Each key holds its value until the next key's time.</summary>
    Fixed,
}
