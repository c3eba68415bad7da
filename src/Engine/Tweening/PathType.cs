namespace Engine.Tweening;

/// <summary>How a path tween joins its points.</summary>
public enum PathType
{
    /// <summary>Straight segments from point to point.</summary>
    Linear = 0,

    /// <summary>A smooth curve through every point whose tangent at a point is parallel to the chord between its neighbours.</summary>
    CatmullRom = 1,

    /// <summary>
    /// A smooth chain of cubic Bézier segments through every point; each point's control handles lie
    /// along its tangent at a third of the adjacent segment's length, so uneven spacing overshoots less
    /// than with <see cref="CatmullRom"/>.
    /// </summary>
    CubicBezier = 2,
}
