using System.Numerics;

namespace Engine.Physics;

/// <summary>Two colliders touching or overlapping after a step; A has the lower physics id, normals point from A to B.</summary>
internal sealed class ContactPair
{
    public Collider A = null!;
    public Collider B = null!;
    public bool IsTrigger;
    public Vector3 RelativeVelocity;
    public readonly List<(Vector3 Point, Vector3 Normal, float Separation)> Points = [];
}
