namespace Engine.UI;

/// <summary>Where a <see cref="Label"/> places its text within its rect: the vertical band, then the horizontal side.</summary>
public enum TextAlignment
{
    UpperLeft,
    UpperCenter,
    UpperRight,
    MiddleLeft,
    MiddleCenter,
    MiddleRight,
    LowerLeft,
    LowerCenter,
    LowerRight,
}
