namespace Engine;

public enum FitMode
{
    /// <summary>The size on that axis is left as set.</summary>
    Unconstrained,

    /// <summary>The size on that axis becomes the content's preferred size.</summary>
    PreferredSize,
}
