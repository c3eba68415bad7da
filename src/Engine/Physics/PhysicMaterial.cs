namespace Engine.Physics;

/// <summary>
/// Surface values of a collider. The physics engine keeps one pair of values per body, so a rigid
/// body uses the material of its first attached collider that has one.
/// </summary>
public sealed class PhysicMaterial
{
    /// <summary>Coulomb friction coefficient, 0 or more; 0.6 by default.</summary>
    public float Friction { get; set; } = 0.6f;

    /// <summary>Restitution from 0 (no bounce) to 1 (keeps all speed); 0 by default.</summary>
    public float Bounciness { get; set; }
}
