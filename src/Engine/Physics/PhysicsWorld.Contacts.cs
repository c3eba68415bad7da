using System.Numerics;
using Engine.Core;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Engine.Physics;

public sealed partial class PhysicsWorld
{
    private enum Phase
    {
        Enter,
        Stay,
        Exit,
    }

    private Dictionary<(long, long), ContactPair> _current = [];
    private Dictionary<(long, long), ContactPair> _previous = [];
    private readonly Stack<ContactPair> _pairPool = [];
    private readonly List<(long, long)> _order = [];
    private readonly List<ContactBehaviour> _receivers = [];
    private readonly List<ContactBehaviour> _notified = [];
    private readonly List<IDynamicTreeProxy> _candidates = [];
    private readonly List<DynamicTree.SweepCastResult> _sweepHits = [];
    private readonly List<(SphereCollider Sphere, Vector3 Start, Vector3 End)> _movingSpheres = [];
    private Collider? _sweeping;
    private DynamicTree.SweepCastFilterPre? _sweepFilter;
    private DynamicTree.SweepCastFilterPost? _sweepCollect;

    private void FindPairs()
    {
        // The narrow-phase filter saw this step's contacts; these add the ones it does not see:
        // continuous-collision contacts, and sleeping bodies, whose contacts would otherwise end when they fall asleep.
        CollectEngineContacts(_world.RawData.ActiveContacts);
        CollectEngineContacts(_world.RawData.InactiveContacts);

        _movingSpheres.Clear();
        foreach (var rb in _rigidbodies)
        {
            if (!rb.IsKinematic)
                continue;
            foreach (var c in rb.Attached)
            {
                ProbeMover(c, rb);
                if (c is SphereCollider sphere && rb.MovedThisStep)
                {
                    var end = sphere.WorldCenter;
                    _movingSpheres.Add((sphere, end - (rb.Body!.Position.ToNumerics() - rb.PreviousPosition), end));
                }
            }
        }
        ProbeCrossingSpheres();
        for (var i = 0; i < _colliders.Count; i++)
            if (_colliders[i].IsTrigger)
                ProbeOverlaps(_colliders[i]);
    }

    private void CollectEngineContacts(Span<ContactData> contacts)
    {
        foreach (ref var data in contacts)
        {
            if (data.UsageMask == 0)
                continue;
            if (!_byShape.TryGetValue(data.Key.Key1, out var a) || !_byShape.TryGetValue(data.Key.Key2, out var b))
                continue;
            if (!a.Shape!.RigidBody.Handle.Equals(data.Body1))
                (a, b) = (b, a);
            // A pair the narrow phase already reported keeps its points from the step itself.
            if (Record(a, b, isTrigger: false) is not { Points.Count: 0 } pair)
                continue;
            var positionA = a.Shape!.RigidBody.Position;
            var positionB = b.Shape!.RigidBody.Position;
            if ((data.UsageMask & ContactData.MaskContact0) != 0) AddEngineContact(pair, a, positionA, positionB, data.Contact0);
            if ((data.UsageMask & ContactData.MaskContact1) != 0) AddEngineContact(pair, a, positionA, positionB, data.Contact1);
            if ((data.UsageMask & ContactData.MaskContact2) != 0) AddEngineContact(pair, a, positionA, positionB, data.Contact2);
            if ((data.UsageMask & ContactData.MaskContact3) != 0) AddEngineContact(pair, a, positionA, positionB, data.Contact3);
        }
    }

    private static void AddEngineContact(ContactPair pair, Collider a, JVector positionA, JVector positionB, in ContactData.Contact contact)
    {
        var pointA = (positionA + contact.RelativePosition1).ToNumerics();
        var pointB = (positionB + contact.RelativePosition2).ToNumerics();
        var normal = contact.Normal.ToNumerics();
        AddPoint(pair, a, (pointA + pointB) * 0.5f, normal, -Vector3.Dot(pointA - pointB, normal));
    }

    /// <summary>Contacts Jitter2 does not make: a kinematic body against static or kinematic colliders, and its triggers. Sweeps the step's move so fast bodies cannot pass through thin walls.</summary>
    private void ProbeMover(Collider c, Rigidbody rb)
    {
        var shape = c.Shape!;
        var body = rb.Body!;
        var position = body.Position;
        var orientation = body.Orientation;
        if (rb.MovedThisStep)
        {
            var start = rb.PreviousPosition.ToJ();
            var sweep = position - start;
            if (sweep.LengthSquared() > 1e-12f)
            {
                _sweepHits.Clear();
                _sweeping = c;
                _world.DynamicTree.SweepCast(shape, orientation, start, sweep, 1f, _sweepFilter ??= SweepFilter, _sweepCollect ??= SweepCollect,
                    out _, out _, out _, out _, out _);
                _sweeping = null;
                foreach (var hit in _sweepHits)
                {
                    if (hit.Entity is not RigidBodyShape hitShape || !_byShape.TryGetValue(hitShape.ShapeId, out var other))
                        continue;
                    var normal = hit.Normal.ToNumerics();
                    if (Vector3.Dot(normal, sweep.ToNumerics()) < 0f)
                        normal = -normal;
                    if (normal.LengthSquared() < 1e-12f)
                        continue;
                    if (Record(c, other, c.IsTrigger || other.IsTrigger) is { } pair)
                        AddPoint(pair, c, hit.PointB.ToNumerics(), normal, 0f);
                }
            }
        }
        ProbeOverlaps(c, position, orientation);
    }

    /// <summary>
    /// Two kinematic movers each swept against where the other ended can pass through each other
    /// (two bullets crossing head-on); for spheres the relative motion is solved exactly.
    /// </summary>
    private void ProbeCrossingSpheres()
    {
        for (var i = 0; i < _movingSpheres.Count; i++)
        {
            for (var j = i + 1; j < _movingSpheres.Count; j++)
            {
                var (a, startA, endA) = _movingSpheres[i];
                var (b, startB, endB) = _movingSpheres[j];
                if (!Eligible(a, b) || FirstTouch(startA - startB, (endA - startA) - (endB - startB), a.WorldRadius + b.WorldRadius) is not { } t)
                    continue;
                var centreA = Vector3.Lerp(startA, endA, t);
                var centreB = Vector3.Lerp(startB, endB, t);
                var normal = centreB - centreA;
                normal = normal.LengthSquared() > 1e-12f ? Vector3.Normalize(normal) : Vector3.UnitX;
                if (Record(a, b, a.IsTrigger || b.IsTrigger) is { } pair && pair.Points.Count == 0 && !pair.IsTrigger)
                    AddPoint(pair, a, centreA + normal * a.WorldRadius, normal, 0f);
            }
        }
    }

    /// <summary>The first fraction of the step in [0, 1] at which centres offset by <paramref name="offset"/> and moving apart by <paramref name="motion"/> come within <paramref name="reach"/>.</summary>
    internal static float? FirstTouch(Vector3 offset, Vector3 motion, float reach)
    {
        var c = offset.LengthSquared() - reach * reach;
        if (c <= 0f)
            return 0f;
        var a = motion.LengthSquared();
        var b = 2f * Vector3.Dot(offset, motion);
        if (a < 1e-12f || b >= 0f)
            return null;
        var discriminant = b * b - 4f * a * c;
        if (discriminant < 0f)
            return null;
        var t = (-b - MathF.Sqrt(discriminant)) / (2f * a);
        return t <= 1f ? t : null;
    }

    // Delegates made once: lambdas capturing the swept collider would be new objects on every step.
    private bool SweepFilter(IDynamicTreeProxy proxy) =>
        _sweeping is { } c && proxy is RigidBodyShape s && _byShape.TryGetValue(s.ShapeId, out var other) && Eligible(c, other);

    private bool SweepCollect(DynamicTree.SweepCastResult result)
    {
        _sweepHits.Add(result);
        return false;
    }

    private void ProbeOverlaps(Collider c)
    {
        var body = c.Shape!.RigidBody;
        ProbeOverlaps(c, body.Position, body.Orientation);
    }

    private void ProbeOverlaps(Collider c, JVector position, JQuaternion orientation)
    {
        var shape = c.Shape!;
        shape.CalculateBoundingBox(orientation, position, out var box);
        _candidates.Clear();
        _world.DynamicTree.Query(_candidates, box);
        foreach (var proxy in _candidates)
        {
            if (proxy is not RigidBodyShape otherShape || !_byShape.TryGetValue(otherShape.ShapeId, out var other) || !Eligible(c, other))
                continue;
            var otherBody = otherShape.RigidBody;
            var trigger = c.IsTrigger || other.IsTrigger;
            if (trigger)
            {
                if (NarrowPhase.Overlap(shape, otherShape, orientation, otherBody.Orientation, position, otherBody.Position))
                    Record(c, other, isTrigger: true);
                continue;
            }
            if (!NarrowPhase.Collision(shape, otherShape, orientation, otherBody.Orientation, position, otherBody.Position,
                    out var pointA, out var pointB, out var normal, out var penetration) || penetration < 0f)
                continue;
            if (Record(c, other, isTrigger: false) is { } pair && pair.Points.Count == 0)
                AddPoint(pair, c, ((pointA + pointB) * 0.5f).ToNumerics(), normal.ToNumerics(), -penetration);
        }
    }

    /// <summary>Whether the engine's own probes report this pair; pairs Jitter2 collides itself are left to it.</summary>
    private bool Eligible(Collider c, Collider other)
    {
        if (other == c || other.Shape is null || c.Shape is null)
            return false;
        var bodyC = c.Shape.RigidBody;
        var bodyOther = other.Shape.RigidBody;
        if (bodyC == bodyOther || !LayersCollide(c.GameObject.Layer, other.GameObject.Layer) || AreJointed(bodyC, bodyOther))
            return false;
        if (c.Attached is null && other.Attached is null)
            return false;
        if (c.IsTrigger || other.IsTrigger)
            return true;
        return c.Attached is not { IsKinematic: false } && other.Attached is not { IsKinematic: false };
    }

    /// <summary>The pair for this step, made on first sight; null when both colliders are the same.</summary>
    private ContactPair? Record(Collider a, Collider b, bool isTrigger)
    {
        if (a == b)
            return null;
        var key = a.PhysicsId < b.PhysicsId ? (a.PhysicsId, b.PhysicsId) : (b.PhysicsId, a.PhysicsId);
        if (_current.TryGetValue(key, out var existing))
            return existing;
        // A contact that goes on keeps last step's pair: its Exit is not sent, and taking a fresh one
        // from the pool would keep two pairs per lasting contact alive, doubling what the pool must grow to.
        if (!_previous.TryGetValue(key, out var pair))
            pair = _pairPool.Count > 0 ? _pairPool.Pop() : new ContactPair();
        pair.A = a.PhysicsId < b.PhysicsId ? a : b;
        pair.B = pair.A == a ? b : a;
        pair.IsTrigger = isTrigger;
        pair.RelativeVelocity = VelocityOf(pair.A) - VelocityOf(pair.B);
        pair.Points.Clear();
        _current.Add(key, pair);
        return pair;
    }

    /// <summary>Adds a point whose normal points away from <paramref name="from"/>.</summary>
    private static void AddPoint(ContactPair pair, Collider from, Vector3 point, Vector3 normal, float separation) =>
        pair.Points.Add((point, from == pair.A ? normal : -normal, separation));

    private static Vector3 VelocityOf(Collider c) => c.Attached?.Body is { } body ? body.Velocity.ToNumerics() : Vector3.Zero;

    private void Dispatch()
    {
        _order.Clear();
        _order.AddRange(_current.Keys);
        _order.Sort();
        foreach (var key in _order)
            Send(_current[key], _previous.ContainsKey(key) ? Phase.Stay : Phase.Enter);

        _order.Clear();
        foreach (var key in _previous.Keys)
            if (!_current.ContainsKey(key))
                _order.Add(key);
        _order.Sort();
        foreach (var key in _order)
            Send(_previous[key], Phase.Exit);

        foreach (var (key, pair) in _previous)
            if (!_current.ContainsKey(key))
                _pairPool.Push(pair);
        _previous.Clear();
        (_previous, _current) = (_current, _previous);
    }

    private void Send(ContactPair pair, Phase phase)
    {
        Deliver(pair, phase, pair.A, pair.B);
        Deliver(pair, phase, pair.B, pair.A);
    }

    private static bool Alive(Collider c) => c.Shape is not null && !c.IsDestroyed;

    private void Deliver(ContactPair pair, Phase phase, Collider self, Collider other)
    {
        if (!Alive(self) || !Alive(other))
            return;
        _receivers.Clear();
        self.GameObject.CollectComponents(_receivers);
        if (self.Attached is { } rb && rb.GameObject != self.GameObject)
            rb.GameObject.CollectComponents(_receivers);
        // Most behaviours on a body (its colliders, the rigid body itself) have no contact steps; with
        // no listener left nothing is built, so resting piles cost no garbage.
        var kept = 0;
        for (var i = 0; i < _receivers.Count; i++)
        {
            var receiver = _receivers[i];
            if (pair.IsTrigger ? receiver.HearsTriggers : receiver.HearsCollisions)
                _receivers[kept++] = _receivers[i];
        }
        _receivers.RemoveRange(kept, _receivers.Count - kept);
        if (_receivers.Count == 0)
            return;

        Collision? collision = null;
        if (!pair.IsTrigger)
        {
            var flip = self != pair.A;
            var points = new ContactPoint[phase == Phase.Exit ? 0 : pair.Points.Count];
            for (var i = 0; i < points.Length; i++)
            {
                var (point, normal, separation) = pair.Points[i];
                // Stored normals point from A to B; each side is told the one pointing toward itself.
                points[i] = new ContactPoint(point, flip ? normal : -normal, separation, self, other);
            }
            collision = new Collision(other, flip ? -pair.RelativeVelocity : pair.RelativeVelocity, points);
        }

        // Handlers may add or remove components; the notified set is the one collected above.
        _notified.Clear();
        _notified.AddRange(_receivers);
        foreach (var r in _notified)
        {
            if (!Alive(self) || !Alive(other))
                return;
            if (!r.IsActiveAndEnabled)
                continue;
            Notify(r, phase, collision, other);
        }
    }

    private static void Notify(ContactBehaviour r, Phase phase, Collision? collision, Collider other)
    {
        var step = (collision is null, phase) switch
        {
            (true, Phase.Enter) => "OnTriggerEnter",
            (true, Phase.Stay) => "OnTriggerStay",
            (true, _) => "OnTriggerExit",
            (false, Phase.Enter) => "OnCollisionEnter",
            (false, Phase.Stay) => "OnCollisionStay",
            _ => "OnCollisionExit",
        };
        try
        {
            if (collision is null)
            {
                if (phase == Phase.Enter) r.OnTriggerEnter(other);
                else if (phase == Phase.Stay) r.OnTriggerStay(other);
                else r.OnTriggerExit(other);
            }
            else
            {
                if (phase == Phase.Enter) r.OnCollisionEnter(collision);
                else if (phase == Phase.Stay) r.OnCollisionStay(collision);
                else r.OnCollisionExit(collision);
            }
        }
        catch (Exception e)
        {
            Lifecycle.Report(r, step, e);
        }
    }

    /// <summary>
    /// Records every contact Jitter2 finds while it steps: read after the step, a contact that
    /// pushed two bodies apart within that step has already lost its points.
    /// </summary>
    private sealed class ContactRecorder(PhysicsWorld owner) : INarrowPhaseFilter
    {
        // Speculative contacts arrive with a negative depth before the shapes meet.
        private const float Touching = -1e-3f;

        public bool Filter(RigidBodyShape shapeA, RigidBodyShape shapeB, ref JVector pointA, ref JVector pointB, ref JVector normal, ref float penetration)
        {
            if (penetration < Touching || !owner._byShape.TryGetValue(shapeA.ShapeId, out var a) || !owner._byShape.TryGetValue(shapeB.ShapeId, out var b))
                return true;
            if (owner.Record(a, b, isTrigger: false) is { } pair && pair.Points.Count < 4)
                AddPoint(pair, a, ((pointA + pointB) * 0.5f).ToNumerics(), normal.ToNumerics(), -penetration);
            return true;
        }
    }

    private sealed class PairFilter(PhysicsWorld owner) : IBroadPhaseFilter
    {
        public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
        {
            if (proxyA is not RigidBodyShape a || proxyB is not RigidBodyShape b)
                return true;
            if (!owner._byShape.TryGetValue(a.ShapeId, out var ca) || !owner._byShape.TryGetValue(b.ShapeId, out var cb))
                return true;
            // Triggers never push; their overlaps come from the engine's own probes.
            if (ca.IsTrigger || cb.IsTrigger)
                return false;
            return owner.LayersCollide(ca.GameObject.Layer, cb.GameObject.Layer) && !owner.AreJointed(a.RigidBody, b.RigidBody);
        }
    }
}
