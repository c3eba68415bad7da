using System.Numerics;

namespace Pellory.Util;

// An axis-aligned box given by its centre and its full size along each axis.
public readonly record struct Bounds(Vector3 Center, Vector3 Size)
{
    public Vector3 Extents => Size * 0.5f;

    public Vector3 Min => Center - Extents;

    public Vector3 Max => Center + Extents;
}
