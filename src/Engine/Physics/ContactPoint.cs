using System.Numerics;

namespace Engine.Physics;

/// <summary>
/// One point where two colliders touch, in world space. <see cref="Normal"/> is a unit vector that
/// points from <see cref="OtherCollider"/> toward <see cref="ThisCollider"/>; <see cref="Separation"/>
/// is negative while they overlap (a contact found by sweeping a kinematic body reports zero).
/// </summary>
public readonly record struct ContactPoint(Vector3 Point, Vector3 Normal, float Separation, Collider ThisCollider, Collider OtherCollider);
