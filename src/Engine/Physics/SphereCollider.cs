using System.Numerics;
using Engine.Core;
using Engine.Diagnostics;
using Jitter2.Collision.Shapes;

namespace Engine.Physics;

/// <summary>A sphere; its world radius is <see cref="Radius"/> times the largest absolute world scale component.</summary>
public sealed class SphereCollider : Collider
{
    private float _radius = 0.5f;

    /// <summary>Radius in local units; values below 0.001 are raised to it with a warning.</summary>
    public float Radius
    {
        get => _radius;
        set
        {
            _radius = value;
            Rebuild();
        }
    }

    public override Bounds Bounds => new(WorldCenter, new Vector3(2f * WorldRadius));

    internal float WorldRadius => _radius * MaxAbs(Transform.LossyScale);

    internal override RigidBodyShape CreateShape(Vector3 scale)
    {
        var radius = _radius * MaxAbs(scale);
        if (radius < 1e-3f)
        {
            Log.Warning($"Sphere collider on '{Name}' has a radius below 0.001 ({radius}); it was raised to 0.001.");
            radius = 1e-3f;
        }
        return new SphereShape(radius);
    }

    internal override void AppendOutline(List<DebugLine> lines, Color color)
    {
        var c = WorldCenter;
        var r = WorldRadius;
        AppendCircle(lines, color, c, Vector3.UnitX, Vector3.UnitY, r);
        AppendCircle(lines, color, c, Vector3.UnitY, Vector3.UnitZ, r);
        AppendCircle(lines, color, c, Vector3.UnitZ, Vector3.UnitX, r);
    }
}
