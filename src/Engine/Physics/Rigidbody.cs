using System.Numerics;
using Engine.Core;
using Engine.Diagnostics;
using Jitter2.Dynamics;

namespace Engine.Physics;

/// <summary>
/// Puts its object under physics. A dynamic body is moved by the world and its pose is written to
/// the transform after each physics step; a kinematic body follows its transform instead (moves
/// made by tweens or scripts are pushed before each step as a velocity, so it carries and pushes
/// what it meets). Colliders on this object and its children (down to the next rigid body) form
/// its shape. The body exists while this behaviour is enabled in a loaded scene.
/// </summary>
public sealed class Rigidbody : Behaviour
{
    private float _mass = 1f;
    private float _drag;
    private float _angularDrag = 0.05f;
    private bool _isKinematic;
    private bool _useGravity = true;
    private RigidbodyConstraints _constraints;
    private bool _continuousCollision;

    internal RigidBody? Body;
    internal List<Collider> Attached = [];
    internal long PhysicsId;
    internal int PushedVersion = -1;
    internal Vector3 PreviousPosition;
    internal Quaternion PreviousRotation = Quaternion.Identity;
    internal bool MovedThisStep;

    /// <summary>Kilograms; values of 0 or less are refused with a warning.</summary>
    public float Mass
    {
        get => _mass;
        set
        {
            if (!(value > 0f) || float.IsInfinity(value))
            {
                Log.Warning($"Rigidbody on '{Name}': mass {value} refused, it must be above 0; keeping {_mass}.");
                return;
            }
            _mass = value;
            PhysicsWorld.ApplyMass(this);
        }
    }

    /// <summary>Linear damping per second (0 = none): each step the velocity is divided by 1 + drag × step.</summary>
    public float Drag
    {
        get => _drag;
        set
        {
            _drag = MathF.Max(0f, value);
            PhysicsWorld.ApplySettings(this);
        }
    }

    /// <summary>Angular damping per second, applied like <see cref="Drag"/>; 0.05 by default.</summary>
    public float AngularDrag
    {
        get => _angularDrag;
        set
        {
            _angularDrag = MathF.Max(0f, value);
            PhysicsWorld.ApplySettings(this);
        }
    }

    /// <summary>
    /// Switchable at run time both ways; the pose is kept. Turning kinematic clears the velocity;
    /// turning dynamic starts from rest and wakes the body.
    /// </summary>
    public bool IsKinematic
    {
        get => _isKinematic;
        set
        {
            if (_isKinematic == value)
                return;
            _isKinematic = value;
            PhysicsWorld.Current?.ChangeMotion(this);
        }
    }

    public bool UseGravity
    {
        get => _useGravity;
        set
        {
            _useGravity = value;
            PhysicsWorld.ApplySettings(this);
        }
    }

    /// <summary>Locked world axes; setting a lock also clears the velocity along it.</summary>
    public RigidbodyConstraints Constraints
    {
        get => _constraints;
        set
        {
            _constraints = value & RigidbodyConstraints.FreezeAll;
            PhysicsWorld.ApplySettings(this);
        }
    }

    /// <summary>
    /// Sweeps the body's motion each step so a fast, small dynamic body (a 0.15-radius ball at
    /// 30 units/s) cannot pass through a thin wall between two steps. Costs extra work per step;
    /// off by default. Kinematic bodies are always swept.
    /// </summary>
    public bool ContinuousCollision
    {
        get => _continuousCollision;
        set
        {
            _continuousCollision = value;
            PhysicsWorld.ApplySettings(this);
        }
    }

    /// <summary>Units/s in world space; zero while the body is not in the world. Setting it wakes the body; ignored while kinematic (move the transform instead).</summary>
    public Vector3 Velocity
    {
        get => Body?.Velocity.ToNumerics() ?? Vector3.Zero;
        set
        {
            if (Require("Velocity") is { } body && !_isKinematic)
            {
                body.Velocity = value.ToJ();
                body.SetActivationState(true);
            }
        }
    }

    /// <summary>Radians/s about world axes; zero while the body is not in the world. Setting it wakes the body; ignored while kinematic.</summary>
    public Vector3 AngularVelocity
    {
        get => Body?.AngularVelocity.ToNumerics() ?? Vector3.Zero;
        set
        {
            if (Require("AngularVelocity") is { } body && !_isKinematic)
            {
                body.AngularVelocity = value.ToJ();
                body.SetActivationState(true);
            }
        }
    }

    /// <summary>World position of the body as of the last physics step.</summary>
    public Vector3 Position => Body?.Position.ToNumerics() ?? Transform.Position;

    /// <summary>World rotation of the body as of the last physics step.</summary>
    public Quaternion Rotation => Body?.Orientation.ToNumerics() ?? Transform.Rotation;

    /// <summary>True while the physics engine has put the body to rest.</summary>
    public bool IsSleeping => Body is { IsActive: false };

    /// <summary>
    /// Adds a force at the centre of mass. <see cref="ForceMode.Impulse"/> and
    /// <see cref="ForceMode.VelocityChange"/> change the velocity at once; the other modes act
    /// during the next physics step. Ignored (with a warning) while the body is not in the world
    /// and silently while it is kinematic.
    /// </summary>
    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (Require("AddForce") is not { } body || _isKinematic)
            return;
        var j = force.ToJ();
        switch (mode)
        {
            case ForceMode.Force:
                body.AddForce(j);
                break;
            case ForceMode.Acceleration:
                var scaled = j * _mass;
                body.AddForce(scaled);
                break;
            case ForceMode.Impulse:
                body.ApplyImpulse(j);
                break;
            case ForceMode.VelocityChange:
                body.Velocity += j;
                body.SetActivationState(true);
                break;
        }
    }

    /// <summary>
    /// Pushes the body away from <paramref name="explosionPosition"/>. With d the distance from the
    /// centre to the body's centre of mass, nothing happens when d ≥ <paramref name="explosionRadius"/>;
    /// otherwise the force is <paramref name="explosionForce"/> × (1 − d / radius) along the direction
    /// from a centre lowered by <paramref name="upwardsModifier"/> world units, so a positive modifier
    /// lifts bodies. Applied through <see cref="AddForce"/> with <paramref name="mode"/>.
    /// </summary>
    public void AddExplosionForce(float explosionForce, Vector3 explosionPosition, float explosionRadius, float upwardsModifier = 0f, ForceMode mode = ForceMode.Force)
    {
        if (Require("AddExplosionForce") is not { } body || _isKinematic || !(explosionRadius > 0f))
            return;
        var centreOfMass = body.Position.ToNumerics();
        var distance = Vector3.Distance(centreOfMass, explosionPosition);
        if (distance >= explosionRadius)
            return;
        var away = centreOfMass - (explosionPosition - Vector3.UnitY * upwardsModifier);
        var direction = away.LengthSquared() > 1e-12f ? Vector3.Normalize(away) : Vector3.UnitY;
        AddForce(direction * (explosionForce * (1f - distance / explosionRadius)), mode);
    }

    protected internal override void OnEnable() => PhysicsWorld.Current?.AddRigidbody(this);

    protected internal override void OnDisable() => PhysicsWorld.Current?.RemoveRigidbody(this);

    internal override void ResetCopiedState()
    {
        base.ResetCopiedState();
        Body = null;
        Attached = [];
        PhysicsId = 0;
        PushedVersion = -1;
        MovedThisStep = false;
    }

    internal MotionAxes AllowedMotion()
    {
        var axes = MotionAxes.All;
        if ((_constraints & RigidbodyConstraints.FreezePositionX) != 0) axes &= ~MotionAxes.LinearX;
        if ((_constraints & RigidbodyConstraints.FreezePositionY) != 0) axes &= ~MotionAxes.LinearY;
        if ((_constraints & RigidbodyConstraints.FreezePositionZ) != 0) axes &= ~MotionAxes.LinearZ;
        if ((_constraints & RigidbodyConstraints.FreezeRotationX) != 0) axes &= ~MotionAxes.AngularX;
        if ((_constraints & RigidbodyConstraints.FreezeRotationY) != 0) axes &= ~MotionAxes.AngularY;
        if ((_constraints & RigidbodyConstraints.FreezeRotationZ) != 0) axes &= ~MotionAxes.AngularZ;
        return axes;
    }

    private RigidBody? Require(string what)
    {
        if (Body is null)
            Log.Warning($"Rigidbody.{what} on '{Name}' ignored: the body is not in the physics world (disabled or inactive).");
        return Body;
    }

    internal (float Linear, float Angular) DragPerSecond => (_drag, _angularDrag);
}
