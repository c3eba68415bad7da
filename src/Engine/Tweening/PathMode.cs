namespace Engine.Tweening;

/// <summary>Which axes the look-at orientation of a path tween may turn about.</summary>
public enum PathMode
{
    /// <summary>No restriction; the same as <see cref="Full3D"/>.</summary>
    Ignore = 0,

    /// <summary>Forward points at the look-ahead point, up stays as close to world +y as it can.</summary>
    Full3D = 1,

    /// <summary>Turns about world +y only: the look direction is flattened onto the x–z plane.</summary>
    TopDown2D = 2,

    /// <summary>Turns about world +z only: the look direction is flattened onto the x–y plane and up faces −z (the camera).</summary>
    SideScroller2D = 3,
}
