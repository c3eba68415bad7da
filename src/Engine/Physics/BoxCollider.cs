/*
 * Sizes a box from its local side lengths and the world scale, for the physics shape, the world
 * bounds and the debug outline. A new size reaches the physics world through Rebuild, which acts
 * only once a shape exists. Bounds and outline read the current transform and the unraised size
 * instead of the built shape.
 */
using System.Numerics;
using Engine.Core;
using Engine.Diagnostics;
using Jitter2.Collision.Shapes;

namespace Engine.Physics;

/// <summary>A box, <see cref="Size"/> in the object's local units (full side lengths).</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 _size = Vector3.One;

    /// <summary>Full side lengths in local units; components below 0.001 are raised to it with a warning.</summary>
    public Vector3 Size
    {
        get => _size;
        set
        {
            _size = value;
            Rebuild();
        }
    }

    public override Bounds Bounds
    {
        get
        {
            var t = Transform;
            // Abs keeps the half extents positive under a mirrored scale.
            var half = Vector3.Abs(_size * t.LossyScale) * 0.5f;
            return new Bounds(WorldCenter, JitterMath.RotatedExtents(half, t.Rotation) * 2f);
        }
    }

    internal override RigidBodyShape CreateShape(Vector3 scale)
    {
        var size = Vector3.Abs(_size * scale);
        if (size.X < 1e-3f || size.Y < 1e-3f || size.Z < 1e-3f)
        {
            Log.Warning($"Box collider on '{Name}' has a side below 0.001 ({size}); it was raised to 0.001.");
            size = Vector3.Max(size, new Vector3(1e-3f));
        }
        return new BoxShape(size.X, size.Y, size.Z);
    }

    internal override void AppendOutline(List<DebugLine> lines, Color color)
    {
        var m = Transform.LocalToWorldMatrix;
        var h = _size * 0.5f;
        Span<Vector3> corners = stackalloc Vector3[8];
        for (var i = 0; i < 8; i++)
        {
            // Bits 0, 1 and 2 of i pick the sign on X, Y and Z: corner 5 (binary 101) is +X, -Y,
            // +Z.
            var local = Center + new Vector3((i & 1) == 0 ? -h.X : h.X, (i & 2) == 0 ? -h.Y : h.Y, (i & 4) == 0 ? -h.Z : h.Z);
            corners[i] = Vector3.Transform(local, m);
        }
        // Corners one bit apart share an edge; starting from the clear bit adds each of the 12
        // edges once.
        for (var i = 0; i < 8; i++)
            for (var bit = 1; bit < 8; bit <<= 1)
                if ((i & bit) == 0)
                    lines.Add(new DebugLine(corners[i], corners[i | bit], color));
    }
}
