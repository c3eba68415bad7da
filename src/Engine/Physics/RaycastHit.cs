using System.Numerics;
using Engine.Core;

namespace Engine.Physics;

/// <summary>
/// Where a ray met a collider. <see cref="Distance"/> is in world units from the ray's origin. A ray
/// that starts inside a collider hits it at distance 0 with a zero <see cref="Normal"/>.
/// </summary>
public readonly record struct RaycastHit(Collider Collider, Vector3 Point, Vector3 Normal, float Distance)
{
    public Rigidbody? Rigidbody => Collider.AttachedRigidbody;

    public Transform Transform => Collider.Transform;
}
