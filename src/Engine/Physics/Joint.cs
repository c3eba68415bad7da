using System.Numerics;
using Engine.Core;
using Jitter2.Dynamics;
using Jitter2.Dynamics.Constraints;
using Jitter2.LinearMath;
using JitterWorld = Jitter2.World;

namespace Engine.Physics;

/// <summary>
/// Connects the <see cref="Rigidbody"/> on this object to <see cref="ConnectedBody"/> (or to the
/// fixed world when that is null). The constraint is made at the first physics step at which both
/// bodies are in the world, from the poses they have then; it is removed when either body leaves
/// the world or this behaviour is disabled. Jointed bodies do not collide unless
/// <see cref="EnableCollision"/> is set before the joint is made.
/// </summary>
public abstract class Joint : Behaviour
{
    private Rigidbody? _connectedBody;
    private Vector3 _anchor;
    private Vector3 _axis = Vector3.UnitX;

    internal List<Constraint> Constraints = [];
    internal Rigidbody? BoundBody;
    internal Rigidbody? BoundConnected;
    internal (ulong, ulong)? IgnoredPair;
    internal bool Built;
    internal bool Warned;

    /// <summary>The other body; null joins this body to the fixed world. Changing it remakes the joint.</summary>
    public Rigidbody? ConnectedBody
    {
        get => _connectedBody;
        set
        {
            _connectedBody = value;
            Remake();
        }
    }

    /// <summary>The pivot in this object's local space. Changing it remakes the joint.</summary>
    public Vector3 Anchor
    {
        get => _anchor;
        set
        {
            _anchor = value;
            Remake();
        }
    }

    /// <summary>The main axis in this object's local space (a hinge's turning axis, a limb's twist axis). Changing it remakes the joint.</summary>
    public Vector3 Axis
    {
        get => _axis;
        set
        {
            _axis = value;
            Remake();
        }
    }

    /// <summary>Lets the two jointed bodies collide with each other; read when the joint is made.</summary>
    public bool EnableCollision { get; set; }

    /// <summary>True while the constraint exists in the physics world.</summary>
    public bool IsConnected => Built;

    /// <summary>Makes the engine constraints for this joint at the world pivot and axis.</summary>
    internal abstract void Create(JitterWorld world, RigidBody body, RigidBody connected, JVector anchor, JVector axis, List<Constraint> into);

    protected internal override void OnEnable() => PhysicsWorld.Current?.AddJoint(this);

    protected internal override void OnDisable() => PhysicsWorld.Current?.RemoveJoint(this);

    internal override void ResetCopiedState()
    {
        base.ResetCopiedState();
        Constraints = [];
        BoundBody = BoundConnected = null;
        IgnoredPair = null;
        Built = Warned = false;
    }

    private void Remake()
    {
        if (IsActiveAndEnabled && PhysicsWorld.Current is { } world)
            world.RemakeJoint(this);
    }
}
