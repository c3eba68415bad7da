using System.Numerics;
using Engine.Core;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;

namespace Engine.Physics;

/// <summary>
/// A solid or trigger volume. On an object with a <see cref="Rigidbody"/> (or below one) it becomes
/// part of that body; without one it is static and follows its transform when moved (pushed before
/// each physics step). Enabling adds it to the physics world at once and disabling removes it at
/// once, without exit notifications. Changing the shape, centre, trigger flag or material rebuilds
/// it. A collider moved relative to its rigid body keeps its old offset until rebuilt.
/// </summary>
public abstract class Collider : Behaviour
{
    private bool _isTrigger;
    private Vector3 _center;
    private PhysicMaterial? _material;

    internal RigidBodyShape? Shape;
    internal RigidBody? OwnBody;
    internal Rigidbody? Attached;
    internal long PhysicsId;
    internal int PushedVersion = -1;
    internal Vector3 BuiltScale;

    /// <summary>A trigger reports overlaps through <see cref="ContactBehaviour.OnTriggerEnter"/> and never pushes anything.</summary>
    public bool IsTrigger
    {
        get => _isTrigger;
        set
        {
            if (_isTrigger == value)
                return;
            _isTrigger = value;
            Rebuild();
        }
    }

    /// <summary>Centre of the volume in the object's local space (scaled with it).</summary>
    public Vector3 Center
    {
        get => _center;
        set
        {
            _center = value;
            Rebuild();
        }
    }

    /// <summary>Friction and bounciness; null uses the default material.</summary>
    public PhysicMaterial? Material
    {
        get => _material;
        set
        {
            _material = value;
            Rebuild();
        }
    }

    /// <summary>The rigid body this collider is part of, or null while it is static or not in the world.</summary>
    public Rigidbody? AttachedRigidbody => Attached;

    /// <summary>The world-space axis-aligned box around the volume, from the transform as it is now.</summary>
    public abstract Bounds Bounds { get; }

    /// <summary>The collider's centre in world space, from the transform as it is now.</summary>
    public Vector3 WorldCenter => Transform.TransformPoint(_center);

    /// <summary>Largest absolute world scale component, used for round shapes.</summary>
    internal static float MaxAbs(Vector3 v) => MathF.Max(MathF.Abs(v.X), MathF.Max(MathF.Abs(v.Y), MathF.Abs(v.Z)));

    /// <summary>The shape in the collider's own frame at its centre, sized by <paramref name="scale"/>.</summary>
    internal abstract RigidBodyShape CreateShape(Vector3 scale);

    /// <summary>Turn of the shape inside the collider's frame (capsules lie along their direction).</summary>
    internal virtual Quaternion ShapeRotation => Quaternion.Identity;

    internal abstract void AppendOutline(List<DebugLine> lines, Color color);

    protected internal override void OnEnable() => PhysicsWorld.Current?.AddCollider(this);

    protected internal override void OnDisable() => PhysicsWorld.Current?.RemoveCollider(this);

    /// <summary>Re-creates the shape so a changed size takes effect.</summary>
    private protected void Rebuild()
    {
        if (Shape is not null)
            PhysicsWorld.Current?.RebuildCollider(this);
    }

    internal override void ResetCopiedState()
    {
        base.ResetCopiedState();
        Shape = null;
        OwnBody = null;
        Attached = null;
        PhysicsId = 0;
        PushedVersion = -1;
    }

    internal static void AppendCircle(List<DebugLine> lines, Color color, Vector3 centre, Vector3 u, Vector3 v, float radius, int segments = 16)
    {
        var previous = centre + u * radius;
        for (var i = 1; i <= segments; i++)
        {
            var a = i * MathF.Tau / segments;
            var next = centre + (u * MathF.Cos(a) + v * MathF.Sin(a)) * radius;
            lines.Add(new DebugLine(previous, next, color));
            previous = next;
        }
    }
}
