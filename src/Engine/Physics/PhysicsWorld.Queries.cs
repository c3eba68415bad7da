/*
 * Answers sphere and ray queries and gathers collider outlines for drawing. Both kinds of query
 * call SyncStatics first, let Jitter2's tree find shapes, map each shape to its collider through
 * _byShape and filter by layer. CastRay leaves its sorted hits in _rayHits, from which RaycastAll
 * and Raycast build their results. _rayHits and _candidates are shared buffers that a new query
 * overwrites, so queries must not run at the same time.
 */
using System.Numerics;
using Engine.Core;
using Engine.Diagnostics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Engine.Physics;

public sealed partial class PhysicsWorld
{
    private readonly List<(Collider Collider, float Lambda, JVector Normal)> _rayHits = [];

    /// <summary>When set, the renderer draws collider outlines from <see cref="CollectDebugLines"/>.</summary>
    public bool DebugDrawEnabled { get; set; }

    /// <summary>Every collider, triggers included, that touches the sphere, in the order they entered the world.</summary>
    public Collider[] OverlapSphere(Vector3 center, float radius, int layerMask = Layers.All)
    {
        // Written as a negation so that NaN is refused along with negative radii; zero passes.
        if (!(radius >= 0f))
        {
            Log.Warning($"OverlapSphere with radius {radius} finds nothing; the radius must be 0 or more.");
            return [];
        }
        SyncStatics();
        var c = center.ToJ();
        var r = new JVector(radius);
        _candidates.Clear();
        _world.DynamicTree.Query(_candidates, new JBoundingBox(c - r, c + r));
        // The tree query only compares boxes, so this sphere serves the exact test below. A radius
        // of zero becomes 1e-6, which keeps the shape from having no size.
        var sphere = SupportPrimitives.CreateSphere(MathF.Max(radius, 1e-6f));
        var found = new List<Collider>();
        foreach (var proxy in _candidates)
        {
            if (proxy is not RigidBodyShape shape || !_byShape.TryGetValue(shape.ShapeId, out var collider)
                || !Layers.Includes(layerMask, collider.GameObject.Layer))
                continue;
            var body = shape.RigidBody;
            if (NarrowPhase.Overlap(sphere, shape, JQuaternion.Identity, body.Orientation, c, body.Position))
                found.Add(collider);
        }
        // Sorting by PhysicsId makes the result independent of the order in which the tree yields
        // candidates.
        found.Sort(static (a, b) => a.PhysicsId.CompareTo(b.PhysicsId));
        return [.. found];
    }

    /// <summary>
    /// Every collider the ray meets within <paramref name="maxDistance"/> world units, nearest first.
    /// Triggers are hit unless <paramref name="hitTriggers"/> is false.
    /// </summary>
    public RaycastHit[] RaycastAll(Ray ray, float maxDistance = float.PositiveInfinity, int layerMask = Layers.All, bool hitTriggers = true)
    {
        CastRay(ray, maxDistance, layerMask, hitTriggers);
        var hits = new RaycastHit[_rayHits.Count];
        for (var i = 0; i < hits.Length; i++)
        {
            var (collider, lambda, normal) = _rayHits[i];
            hits[i] = new RaycastHit(collider, ray.GetPoint(lambda), normal.ToNumerics(), lambda);
        }
        return hits;
    }

    /// <summary>The nearest collider the ray meets within <paramref name="maxDistance"/>, like <see cref="RaycastAll"/>.</summary>
    public bool Raycast(Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = Layers.All, bool hitTriggers = true)
    {
        // This gathers and sorts all hits, as RaycastAll does, and then takes the first.
        CastRay(ray, maxDistance, layerMask, hitTriggers);
        if (_rayHits.Count == 0)
        {
            hit = default;
            return false;
        }
        var (collider, lambda, normal) = _rayHits[0];
        hit = new RaycastHit(collider, ray.GetPoint(lambda), normal.ToNumerics(), lambda);
        return true;
    }

    /// <summary>Appends the outline of every collider: static grey, dynamic green (darker asleep), kinematic blue, triggers yellow.</summary>
    public void CollectDebugLines(List<DebugLine> lines)
    {
        foreach (var c in _colliders)
        {
            // The order of the tests matters: a trigger is yellow whatever body it has, and the
            // null test must precede the reads of Attached.
            var color = c.IsTrigger ? Color.Yellow
                : c.Attached is null ? Color.Gray
                : c.Attached.IsKinematic ? Color.Blue
                : c.Attached.IsSleeping ? new Color(0f, 0.45f, 0f) : Color.Green;
            c.AppendOutline(lines, color);
        }
    }

    private void CastRay(Ray ray, float maxDistance, int layerMask, bool hitTriggers)
    {
        _rayHits.Clear();
        // The buffer is already cleared here, so callers see no hits; the negated test stops NaN
        // as well as zero and negative distances.
        if (ray.Direction == Vector3.Zero || !(maxDistance > 0f))
            return;
        SyncStatics();
        var limit = float.IsFinite(maxDistance) ? maxDistance : float.MaxValue;
        _world.DynamicTree.RayCast(ray.Origin.ToJ(), ray.Direction.ToJ(), limit,
            proxy => proxy is RigidBodyShape s && _byShape.TryGetValue(s.ShapeId, out var c)
                && (hitTriggers || !c.IsTrigger) && Layers.Includes(layerMask, c.GameObject.Layer),
            result =>
            {
                if (result.Entity is RigidBodyShape s && _byShape.TryGetValue(s.ShapeId, out var c))
                    _rayHits.Add((c, result.Lambda, result.Normal));
                // False rejects the hit, so the cast goes on to further shapes instead of settling
                // on the nearest; this is how all hits get collected.
                return false;
            },
            out _, out _, out _);
        // Ties in distance fall back to PhysicsId: hits at 2, 5 and 2 with ids 9, 4 and 3 come out
        // as ids 3, 9, 4.
        _rayHits.Sort(static (a, b) => a.Lambda != b.Lambda ? a.Lambda.CompareTo(b.Lambda) : a.Collider.PhysicsId.CompareTo(b.Collider.PhysicsId));
    }
}
