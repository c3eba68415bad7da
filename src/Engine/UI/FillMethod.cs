namespace Engine.UI;

/// <summary>How an <see cref="Image"/> shows its <see cref="Image.FillAmount"/>.</summary>
public enum FillMethod
{
    /// <summary>From the left edge to the right.</summary>
    Horizontal,

    /// <summary>From the bottom edge up.</summary>
    Vertical,

    /// <summary>A ring (or pie, with no ring width) filling clockwise from 12 o'clock.</summary>
    Radial360,
}
