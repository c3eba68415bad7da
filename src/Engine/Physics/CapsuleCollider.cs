/*
 * Turns a radius, a height and a local axis into a physics capsule, world bounds and a debug
 * outline. Measure applies the scale for all of them. CreateShape uses it with the scale it is
 * given, and ShapeRotation turns the result onto the chosen axis. Bounds and outline go through
 * WorldSegment, which reads the current transform. A changed property calls Rebuild, which acts
 * only once a shape exists.
 */
using System.Numerics;
using Engine.Core;
using Engine.Diagnostics;
using Jitter2.Collision.Shapes;

namespace Engine.Physics;

/// <summary>
/// A capsule: a cylinder with half-sphere caps, <see cref="Height"/> long from cap tip to cap tip
/// along <see cref="Direction"/>. A height below twice the radius makes a sphere.
/// </summary>
public sealed class CapsuleCollider : Collider
{
    private float _radius = 0.5f;
    private float _height = 2f;
    private CapsuleDirection _direction = CapsuleDirection.Y;

    /// <summary>Radius in local units, scaled by the larger of the two cross-axis scale components.</summary>
    public float Radius
    {
        get => _radius;
        set
        {
            _radius = value;
            Rebuild();
        }
    }

    /// <summary>Total length in local units, caps included, scaled along <see cref="Direction"/>.</summary>
    public float Height
    {
        get => _height;
        set
        {
            _height = value;
            Rebuild();
        }
    }

    public CapsuleDirection Direction
    {
        get => _direction;
        set
        {
            _direction = value;
            Rebuild();
        }
    }

    public override Bounds Bounds
    {
        get
        {
            var (a, b, r) = WorldSegment();
            // The capsule is a sphere swept from a to b, so the box around both ends, grown by the
            // radius, encloses it exactly.
            return Bounds.FromMinMax(Vector3.Min(a, b) - new Vector3(r), Vector3.Max(a, b) + new Vector3(r));
        }
    }

    /// <summary>
    /// The physics shape lies along Y, so X and Z need a quarter turn. The turn about Z takes +Y to
    /// -X, which is harmless because both ends are alike.
    /// </summary>
    internal override Quaternion ShapeRotation => _direction switch
    {
        CapsuleDirection.X => Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f),
        CapsuleDirection.Z => Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f),
        _ => Quaternion.Identity,
    };

    internal override RigidBodyShape CreateShape(Vector3 scale)
    {
        var (radius, length) = Measure(scale);
        if (radius < 1e-3f)
        {
            Log.Warning($"Capsule collider on '{Name}' has a radius below 0.001 ({radius}); it was raised to 0.001.");
            radius = 1e-3f;
        }
        // The shape wants the cylinder part without caps: radius 0.5 and length 2 leave 1. The
        // clamp at 0 makes a short capsule a sphere.
        return new CapsuleShape(radius, MathF.Max(0f, length - 2f * radius));
    }

    internal override void AppendOutline(List<DebugLine> lines, Color color)
    {
        var (a, b, r) = WorldSegment();
        var axis = b - a;
        // A sphere has no segment to normalize and would give NaN, so the object's up stands in.
        var along = axis.LengthSquared() > 1e-12f ? Vector3.Normalize(axis) : Transform.Up;
        // A cross product with a nearly parallel vector approaches zero, so an axis close to
        // vertical is crossed with X instead of Y.
        var side = Vector3.Cross(along, MathF.Abs(along.Y) < 0.9f ? Vector3.UnitY : Vector3.UnitX);
        side = Vector3.Normalize(side);
        var other = Vector3.Cross(along, side);
        AppendCircle(lines, color, a, side, other, r);
        AppendCircle(lines, color, b, side, other, r);
        foreach (var offset in (ReadOnlySpan<Vector3>)[side * r, -side * r, other * r, -other * r])
            lines.Add(new DebugLine(a + offset, b + offset, color));
        // These full circles in one lengthwise plane outline the caps; their inner halves show
        // inside the capsule.
        AppendCircle(lines, color, a, side, along, r);
        AppendCircle(lines, color, b, side, along, r);
    }

    private (float Radius, float Length) Measure(Vector3 scale)
    {
        // With direction Y, radius 0.5, height 2 and scale (2, 3, 1), the radius becomes 0.5 * 2 =
        // 1 and the length 2 * 3 = 6.
        var s = Vector3.Abs(scale);
        return _direction switch
        {
            CapsuleDirection.X => (_radius * MathF.Max(s.Y, s.Z), _height * s.X),
            CapsuleDirection.Z => (_radius * MathF.Max(s.X, s.Y), _height * s.Z),
            _ => (_radius * MathF.Max(s.X, s.Z), _height * s.Y),
        };
    }

    /// <summary>World end points of the capsule's inner segment and its world radius.</summary>
    private (Vector3 A, Vector3 B, float Radius) WorldSegment()
    {
        var t = Transform;
        var (radius, length) = Measure(t.LossyScale);
        var half = MathF.Max(0f, length * 0.5f - radius);
        var localAxis = _direction switch
        {
            CapsuleDirection.X => Vector3.UnitX,
            CapsuleDirection.Z => Vector3.UnitZ,
            _ => Vector3.UnitY,
        };
        // Only the rotation is applied here, since the length already includes the scale.
        var worldAxis = Vector3.Transform(localAxis, t.Rotation) * half;
        var c = WorldCenter;
        return (c - worldAxis, c + worldAxis, radius);
    }
}
