/*
 * Mirrors Rigidbody and Collider components as Jitter2 bodies and shapes and keeps the poses on
 * both sides in step. Adding a component builds its body or shape, and Attach decides whether a
 * collider joins the nearest rigid body above it or gets a static body of its own. Step then
 * pushes outside moves in, advances the simulation and pulls poses back before pairs are found and
 * reported. Each side remembers the transform's WorldVersion in PushedVersion, which is how a
 * script's move is told apart from a pose the world wrote itself. A Rigidbody needs its Body set
 * before colliders can attach to it.
 */
using System.Numerics;
using Engine.Core;
using Engine.Diagnostics;
using Engine.Timing;
using Jitter2;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using JitterWorld = Jitter2.World;

namespace Engine.Physics;

/// <summary>
/// The host's physics system over Jitter2. Each fixed step (0.02 s, after every <c>FixedUpdate</c>)
/// it pushes moved kinematic and static transforms, steps the world once, single-threaded in the
/// deterministic solve mode so a level replays identically in every process, writes dynamic poses
/// to their transforms, and then sends contact and trigger notifications in a stable order.
/// Bodies are created and removed by the <see cref="Rigidbody"/>, <see cref="Collider"/> and
/// <see cref="Joint"/> components as they are enabled and disabled. Reach it through
/// <see cref="Physics"/>.
/// </summary>
public sealed partial class PhysicsWorld : IEngineSystem
{
    /// <summary>Gravity of a new world: 9.81 units/s² down the y axis.</summary>
    public static readonly Vector3 DefaultGravity = new(0f, -9.81f, 0f);

    /// <summary>
    /// Shared by bodies whose colliders name no material, so it must stay unmodified.
    /// </summary>
    private static readonly PhysicMaterial s_defaultMaterial = new();

    private readonly JitterWorld _world;
    private readonly List<Rigidbody> _rigidbodies = [];
    private readonly List<Rigidbody> _pullOrder = [];
    /// <summary>
    /// Set by AddRigidbody and RemoveRigidbody, so PullPoses sorts again only when it has to.
    /// </summary>
    private bool _pullOrderDirty;
    private readonly List<Collider> _colliders = [];
    private readonly List<Joint> _joints = [];
    /// <summary>
    /// Reused between calls to spare an allocation; its contents mean nothing outside the method
    /// that filled it.
    /// </summary>
    private readonly List<Collider> _scratchColliders = [];
    private readonly Dictionary<ulong, Collider> _byShape = [];
    /// <summary>
    /// Keyed by Key, so the order of the two bodies does not matter. AreJointed looks only at
    /// whether an entry exists, so a count of 0 must not be left behind.
    /// </summary>
    private readonly Dictionary<(ulong, ulong), int> _jointedPairs = [];
    /// <summary>
    /// One row per layer and one bit per other layer; a set bit means the two collide.
    /// </summary>
    private readonly uint[] _layerCollides = new uint[32];
    private readonly int _baseBodyCount;
    /// <summary>
    /// Numbers rigid bodies and colliders from one sequence. It is raised before use, so the first
    /// number is 1 and 0 can mean "none yet".
    /// </summary>
    private long _nextId;
    private bool _disposed;

    public PhysicsWorld()
    {
        _world = new JitterWorld
        {
            SolveMode = SolveMode.Deterministic,
            Gravity = DefaultGravity.ToJ(),
        };
        _world.BroadPhaseFilter = new PairFilter(this);
        _world.NarrowPhaseFilter = new ContactRecorder(this);
        Array.Fill(_layerCollides, uint.MaxValue);
        // Bodies the engine creates for itself are counted here, so that BodyCount starts at 0.
        _baseBodyCount = _world.RigidBodies.Count;
    }

    /// <summary>
    /// Null without a host, without this system or after Shutdown, so components that are disabled
    /// late skip their physics calls through the null check.
    /// </summary>
    internal static PhysicsWorld? Current => EngineHost.Current?.GetSystem<PhysicsWorld>() is { _disposed: false } w ? w : null;

    /// <summary>Units/s² applied to every rigid body with <see cref="Rigidbody.UseGravity"/>.</summary>
    public Vector3 Gravity
    {
        get => _world.Gravity.ToNumerics();
        set => _world.Gravity = value.ToJ();
    }

    /// <summary>Enabled rigid bodies in the world.</summary>
    public int RigidbodyCount => _rigidbodies.Count;

    /// <summary>Enabled colliders in the world, static and attached.</summary>
    public int ColliderCount => _colliders.Count;

    /// <summary>Bodies held by the physics engine: one per rigid body and one per static collider.</summary>
    public int BodyCount => _world.RigidBodies.Count - _baseBodyCount;

    /// <summary>Joint constraints held by the physics engine.</summary>
    public int ConstraintCount => _world.RawData.Constraints.Length + _world.RawData.SmallConstraints.Length;

    /// <summary>Turns collisions, trigger reports and contacts between two layers off or back on; takes effect for pairs that meet afterwards.</summary>
    public void IgnoreLayerCollision(int layerA, int layerB, bool ignore = true)
    {
        if (layerA is < 0 or > 31 || layerB is < 0 or > 31)
        {
            Log.Warning($"IgnoreLayerCollision({layerA}, {layerB}) ignored: layers are 0..31.");
            return;
        }
        // Both rows are written to keep the table symmetric, because LayersCollide reads only the
        // row of its first argument.
        SetBit(layerA, layerB, !ignore);
        SetBit(layerB, layerA, !ignore);
    }

    /// <summary>
    /// A layer outside 0..31 gives false, the same answer as for a pair that collides.
    /// </summary>
    public bool GetIgnoreLayerCollision(int layerA, int layerB) =>
        layerA is >= 0 and <= 31 && layerB is >= 0 and <= 31 && (_layerCollides[layerA] & (1u << layerB)) == 0;

    void IEngineSystem.FixedStep(float fixedDelta) => Step(fixedDelta);

    void IEngineSystem.Shutdown()
    {
        // Set before the disposal so that Current already returns null while the world is being
        // torn down.
        _disposed = true;
        _world.Dispose();
    }

    /// <summary>One physics step of <paramref name="dt"/> seconds with its notifications; the host calls it.</summary>
    internal void Step(float dt)
    {
        BuildPendingJoints();
        PushTransforms(dt);
        _world.Step(dt, multiThread: false);
        // Poses are written back before the notifications, so handlers read transforms that match
        // the step just made.
        PullPoses();
        FindPairs();
        Dispatch();
    }

    /// <summary>
    /// The masks wrap layers into 0..31 instead of failing: layer 33 is read as layer 1.
    /// </summary>
    internal bool LayersCollide(int a, int b) => (_layerCollides[a & 31] & (1u << (b & 31))) != 0;

    internal bool AreJointed(RigidBody a, RigidBody b) => _jointedPairs.ContainsKey(Key(a, b));

    private void SetBit(int row, int column, bool collide)
    {
        if (collide)
            _layerCollides[row] |= 1u << column;
        else
            _layerCollides[row] &= ~(1u << column);
    }

    /// <summary>
    /// Puts the smaller id first, so bodies 7 and 3 give (3, 7) whichever is passed first.
    /// </summary>
    private static (ulong, ulong) Key(RigidBody a, RigidBody b) =>
        a.RigidBodyId < b.RigidBodyId ? (a.RigidBodyId, b.RigidBodyId) : (b.RigidBodyId, a.RigidBodyId);

    internal void AddRigidbody(Rigidbody rb)
    {
        if (rb.Body is not null)
            return;
        var t = rb.Transform;
        var body = _world.CreateRigidBody();
        body.Tag = rb;
        body.Position = t.Position.ToJ();
        body.Orientation = t.Rotation.ToJ();
        body.MotionType = rb.IsKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        rb.Body = body;
        rb.PhysicsId = ++_nextId;
        // Records the pose just copied as known; otherwise the next PushTransforms would take it
        // for an outside move.
        rb.PushedVersion = t.WorldVersion;
        rb.MovedThisStep = false;
        _rigidbodies.Add(rb);
        _pullOrderDirty = true;

        _scratchColliders.Clear();
        rb.GameObject.CollectComponentsInChildren(_scratchColliders);
        foreach (var c in _scratchColliders)
        {
            // Skips colliders that are not in the world, are already attached here, or have a
            // nearer rigid body. The rest were static or belonged to a body further up, and move
            // over to this one.
            if (c.Shape is null || c.Attached == rb || FindRigidbody(c) != rb)
                continue;
            Detach(c);
            Attach(c);
        }
        ApplySettings(rb);
        ApplyMass(rb);
        ApplyMaterial(rb);
    }

    internal void RemoveRigidbody(Rigidbody rb)
    {
        if (rb.Body is not { } body)
            return;
        // Joints go first, while the body they refer to still exists.
        ReleaseJointsOf(rb);
        // A copy is needed because Detach removes entries from rb.Attached during the loop.
        var attached = rb.Attached.ToArray();
        foreach (var c in attached)
            Detach(c);
        _world.Remove(body);
        // Cleared before the colliders are attached again, so FindRigidbody passes over this body
        // and they go to one further up or become static.
        rb.Body = null;
        rb.PhysicsId = 0;
        _rigidbodies.Remove(rb);
        _pullOrderDirty = true;
        foreach (var c in attached)
            if (c.IsActiveAndEnabled && !c.IsDestroyed)
                Attach(c);
    }

    internal void AddCollider(Collider c)
    {
        if (c.Shape is not null)
            return;
        Attach(c);
        _colliders.Add(c);
    }

    internal void RemoveCollider(Collider c)
    {
        if (c.Shape is null)
            return;
        Detach(c);
        _colliders.Remove(c);
        c.PhysicsId = 0;
    }

    /// <summary>
    /// Keeps the collider's PhysicsId and its place in _colliders, because Attach numbers a
    /// collider only when its id is 0. SyncStatics relies on this while it walks the list.
    /// </summary>
    internal void RebuildCollider(Collider c)
    {
        Detach(c);
        Attach(c);
    }

    internal void ChangeMotion(Rigidbody rb)
    {
        if (rb.Body is not { } body)
            return;
        var t = rb.Transform;
        if (rb.IsKinematic)
        {
            body.MotionType = MotionType.Kinematic;
        }
        else
        {
            body.Position = t.Position.ToJ();
            body.Orientation = t.Rotation.ToJ();
            body.MotionType = MotionType.Dynamic;
            // ApplyMass does nothing while the body is kinematic, so a mass set in that time takes
            // effect here.
            ApplyMass(rb);
            ApplySettings(rb);
            body.SetActivationState(true);
        }
        body.Velocity = JVector.Zero;
        body.AngularVelocity = JVector.Zero;
        rb.PushedVersion = t.WorldVersion;
        rb.MovedThisStep = false;
    }

    internal static void ApplySettings(Rigidbody rb)
    {
        if (rb.Body is not { } body)
            return;
        var dt = Time.FixedDelta;
        var (linear, angular) = rb.DragPerSecond;
        body.AffectedByGravity = rb.UseGravity;
        // Turns drag per second into the share of velocity lost in one step, leaving 1 / (1 + drag
        // × dt). With drag 5 and dt 0.02 the share is 0.1 / 1.1, about 0.091, so about 0.909
        // remains. High drag approaches a full stop but cannot reverse the motion.
        body.Damping = (linear * dt / (1f + linear * dt), angular * dt / (1f + angular * dt));
        body.AllowedMotion = rb.AllowedMotion();
        body.EnableCcd = rb.ContinuousCollision;
    }

    internal static void ApplyMass(Rigidbody rb)
    {
        if (rb.Body is { } body && !rb.IsKinematic)
            body.SetMassInertia(rb.Mass);
    }

    /// <summary>
    /// A body has a single friction and restitution, so the first attached collider that has a
    /// material decides for the whole body.
    /// </summary>
    private static void ApplyMaterial(Rigidbody rb)
    {
        if (rb.Body is not { } body)
            return;
        var material = s_defaultMaterial;
        foreach (var c in rb.Attached)
        {
            if (c.Material is { } m)
            {
                material = m;
                break;
            }
        }
        SetMaterial(body, material);
    }

    private static void SetMaterial(RigidBody body, PhysicMaterial material)
    {
        body.Friction = MathF.Max(0f, material.Friction);
        body.Restitution = Math.Clamp(material.Bounciness, 0f, 1f);
    }

    /// <summary>
    /// Walks up from the collider's own object and returns the nearest rigid body that is in the
    /// world; one without a Body is passed over, and the search goes on above it.
    /// </summary>
    private static Rigidbody? FindRigidbody(Collider c)
    {
        for (var t = c.Transform; t is not null; t = t.Parent)
            if (t.GameObject.GetComponent<Rigidbody>() is { Body: not null } rb)
                return rb;
        return null;
    }

    private void Attach(Collider c)
    {
        var t = c.Transform;
        var scale = t.LossyScale;
        var inner = c.CreateShape(scale);
        RigidBodyShape shape;
        if (FindRigidbody(c) is { } rb)
        {
            var rbTransform = rb.Transform;
            var inverse = Quaternion.Inverse(rbTransform.Rotation);
            // Turns the world offset into the body's frame. For a body at the origin turned 90°
            // about z, a collider centre at (0, 2, 0) becomes (2, 0, 0). Scale needs no undoing,
            // since the shape is built in world units.
            var offset = Vector3.Transform(c.WorldCenter - rbTransform.Position, inverse);
            shape = Place(inner, offset, inverse * t.Rotation * c.ShapeRotation);
            // Preserve leaves the mass alone while shapes change; ApplyMass below then works it
            // out from the full set of shapes.
            rb.Body!.AddShape(shape, MassInertiaUpdateMode.Preserve);
            rb.Attached.Add(c);
            c.Attached = rb;
            ApplyMass(rb);
            ApplyMaterial(rb);
        }
        else
        {
            var body = _world.CreateRigidBody();
            body.Tag = c;
            body.MotionType = MotionType.Static;
            body.Position = t.Position.ToJ();
            body.Orientation = t.Rotation.ToJ();
            // The static body takes the collider's own pose, so only the scaled centre and the
            // shape's own rotation remain as offset.
            shape = Place(inner, c.Center * scale, c.ShapeRotation);
            body.AddShape(shape, MassInertiaUpdateMode.Preserve);
            SetMaterial(body, c.Material ?? s_defaultMaterial);
            c.OwnBody = body;
        }
        c.Shape = shape;
        c.BuiltScale = scale;
        c.PushedVersion = t.WorldVersion;
        if (c.PhysicsId == 0)
            c.PhysicsId = ++_nextId;
        _byShape[shape.ShapeId] = c;
    }

    private void Detach(Collider c)
    {
        if (c.Shape is not { } shape)
            return;
        _byShape.Remove(shape.ShapeId);
        if (c.Attached is { } rb)
        {
            if (rb.Body is { } body)
                body.RemoveShape(shape, MassInertiaUpdateMode.Preserve);
            rb.Attached.Remove(c);
            ApplyMass(rb);
            ApplyMaterial(rb);
        }
        else if (c.OwnBody is { } own)
        {
            _world.Remove(own);
        }
        // A null Shape marks the collider as out of the world, which is what AddCollider checks.
        c.Shape = null;
        c.OwnBody = null;
        c.Attached = null;
    }

    private static RigidBodyShape Place(RigidBodyShape inner, Vector3 offset, Quaternion rotation)
    {
        // W is the cosine of half the angle, and W and -W describe the same rotation, hence the
        // inner Abs. Turns under about 0.16° count as none, which avoids a needless wrapper shape.
        var turned = MathF.Abs(MathF.Abs(Quaternion.Normalize(rotation).W) - 1f) > 1e-6f;
        if (!turned && offset.LengthSquared() < 1e-12f)
            return inner;
        return new TransformedShape(inner, offset.ToJ(), JMatrix.CreateFromQuaternion(rotation.ToJ()));
    }

    private void PushTransforms(float dt)
    {
        foreach (var rb in _rigidbodies)
        {
            var body = rb.Body!;
            var t = rb.Transform;
            if (rb.IsKinematic)
            {
                rb.PreviousPosition = body.Position.ToNumerics();
                rb.PreviousRotation = body.Orientation.ToNumerics();
                if (t.WorldVersion != rb.PushedVersion)
                {
                    // The speed that covers the whole move in one step: 0.1 units in 0.02 s gives
                    // 5 units/s.
                    body.Velocity = ((t.Position - rb.PreviousPosition) / dt).ToJ();
                    body.AngularVelocity = JitterMath.AngularVelocity(rb.PreviousRotation, t.Rotation, dt).ToJ();
                    body.SetActivationState(true);
                    rb.PushedVersion = t.WorldVersion;
                    rb.MovedThisStep = true;
                }
                else if (rb.MovedThisStep)
                {
                    body.Velocity = JVector.Zero;
                    body.AngularVelocity = JVector.Zero;
                    rb.MovedThisStep = false;
                }
            }
            else if (t.WorldVersion != rb.PushedVersion)
            {
                // A script teleported the body.
                body.Position = t.Position.ToJ();
                body.Orientation = t.Rotation.ToJ();
                body.SetActivationState(true);
                rb.PushedVersion = t.WorldVersion;
            }
        }

        SyncStatics();
    }

    /// <summary>Moves static colliders whose transforms moved; queries call it too, so they see this frame's moves.</summary>
    private void SyncStatics()
    {
        for (var i = 0; i < _colliders.Count; i++)
        {
            var c = _colliders[i];
            if (c.OwnBody is not { } body || c.Transform.WorldVersion == c.PushedVersion)
                continue;
            var t = c.Transform;
            // A shape's size is fixed when it is built, so a new scale needs a new shape; Attach
            // then records the scale and version.
            if (t.LossyScale != c.BuiltScale)
            {
                RebuildCollider(c);
                continue;
            }
            body.Position = t.Position.ToJ();
            body.Orientation = t.Rotation.ToJ();
            c.PushedVersion = t.WorldVersion;
        }
    }

    /// <summary>
    /// Parents first: writing a parent's pose moves its children's transforms, so a nested body
    /// written before its parent would be dragged off its simulated pose.
    /// </summary>
    private void SortPullOrder()
    {
        _pullOrder.Clear();
        _pullOrder.AddRange(_rigidbodies);
        _pullOrder.Sort(static (a, b) =>
        {
            var byDepth = Depth(a.Transform).CompareTo(Depth(b.Transform));
            // List.Sort is not stable, so equal depths are ordered by PhysicsId to keep the result
            // the same on each run.
            return byDepth != 0 ? byDepth : a.PhysicsId.CompareTo(b.PhysicsId);
        });
        _pullOrderDirty = false;
    }

    private static int Depth(Transform t)
    {
        var depth = 0;
        for (var p = t.Parent; p is not null; p = p.Parent)
            depth++;
        return depth;
    }

    private void PullPoses()
    {
        if (_pullOrderDirty)
            SortPullOrder();
        foreach (var rb in _pullOrder)
        {
            var body = rb.Body!;
            var t = rb.Transform;
            if (rb.IsKinematic)
            {
                // Integration drifts by rounding; the transform is the truth for kinematic bodies.
                if (rb.MovedThisStep)
                {
                    body.Position = t.Position.ToJ();
                    body.Orientation = t.Rotation.ToJ();
                }
                continue;
            }
            if (body.IsActive)
            {
                t.SetPositionAndRotation(body.Position.ToNumerics(), body.Orientation.ToNumerics());
                // Writing the pose changed the version; storing it stops the next PushTransforms
                // from treating it as a teleport.
                rb.PushedVersion = t.WorldVersion;
                continue;
            }
            // An impulse given on the step the island fell asleep would otherwise be kept, frozen, for good.
            var (angularLimit, linearLimit) = body.DeactivationThreshold;
            // Only sleeping dynamic bodies get here. Squared lengths are compared with squared
            // limits, which saves the square roots.
            if (body.Velocity.LengthSquared() > linearLimit * linearLimit || body.AngularVelocity.LengthSquared() > angularLimit * angularLimit)
                body.SetActivationState(true);
        }
    }
}
