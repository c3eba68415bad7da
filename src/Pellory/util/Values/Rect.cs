using System.Numerics;

namespace Pellory.Util;

// An axis-aligned rectangle; (X, Y) is its minimum corner, y grows upwards.
public readonly record struct Rect(float X, float Y, float Width, float Height)
{
    public float XMax => X + Width;

    public float YMax => Y + Height;

    public Vector2 Position => new(X, Y);

    public Vector2 Size => new(Width, Height);
}
