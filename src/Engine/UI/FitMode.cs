namespace Engine.UI;

/// <summary>How a <see cref="ContentSizeFitter"/> sizes its rect on one axis.</summary>
public enum FitMode
{
    /// <summary>The size on that axis is left as set.</summary>
    Unconstrained,

    /// <summary>The size on that axis becomes the content's preferred size.</summary>
    PreferredSize,
}
