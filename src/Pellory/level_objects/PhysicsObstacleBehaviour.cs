/*
 * Swaps a rigid body's constraints to let it go, from OnEnable when _activeOnStart is set or when
 * a rope or an activator calls Activate, and turns its contacts into kills. A collision kills the
 * enemy and destroys the armor found on and under it; a trigger touch destroys only the armor
 * touched.
 */
using Engine.Core;
using Engine.Physics;

/// <summary>A rigid body held in place until released; once moving it kills any enemy it touches.</summary>
public class PhysicsObstacleBehaviour : ContactBehaviour
{
    internal Rigidbody _rigidbody = null!;
    internal bool _activeOnStart;
    internal bool _isFreeze;

    /// <summary>
    /// Assignment replaces the whole constraint set: a released body keeps only its Z position
    /// locked, while one with _isFreeze stays fully locked even after release.
    /// </summary>
    public void Activate() =>
        _rigidbody.Constraints = _isFreeze ? RigidbodyConstraints.FreezeAll : RigidbodyConstraints.FreezePositionZ;

    public void CollectComponents() => _rigidbody = GetComponent<Rigidbody>()!;

    protected override void OnEnable()
    {
        if (_activeOnStart)
            Activate();
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        if (collision.GameObject.GetComponent<BaseEnemyBehaviour>() is not { } enemy)
            return;
        var hitPoint = collision.ContactCount > 0 ? collision.GetContact(0).Point : Transform.Position;
        enemy.Kill(Transform.Forward, hitPoint);
        foreach (var armor in enemy.GetComponentsInChildren<ArmorBehaviour>())
            armor.Destroy(Transform.Forward, hitPoint);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.GetComponent<ArmorBehaviour>() is { } armor)
            armor.Destroy(Transform.Forward, Transform.Position);
    }
}
