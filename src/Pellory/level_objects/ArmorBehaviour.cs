/*
 * Breaks a piece of armour when a hit or a nearby blast calls Destroy. The call swaps the whole
 * mesh for loose fragments, pushes them along the bullet's direction and plays an effect at the
 * hit point.
 */
using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Engine.Rendering;

/// <summary>A piece of armour that stops one bullet and falls apart.</summary>
public class ArmorBehaviour : Behaviour
{
    internal GameObject? _fracturesRoot;
    internal List<Rigidbody> _parts = [];
    internal Collider _collider = null!;
    internal RigidbodyConstraints _fracturesConstraint = RigidbodyConstraints.FreezePositionZ;
    internal float _forceMultiplier = 5f;
    internal Transform? _targetParent;
    internal ParticleSystem _destroyFX = null!;
    internal MeshRenderer? _visual;

    public void Destroy(Vector3 bulletDirection, Vector3 hitPoint)
    {
        _fracturesRoot?.SetActive(true);
        // Moves the armour out of its old parent while keeping its place in the world, so the
        // falling pieces no longer follow whatever wore it.
        Transform.SetParent(_targetParent, worldPositionStays: true);
        _collider.Enabled = false;
        foreach (var part in _parts)
        {
            // Must come before AddForce, because a kinematic body does not respond to forces.
            part.IsKinematic = false;
            part.Constraints = _fracturesConstraint;
            part.AddForce(bulletDirection * _forceMultiplier, ForceMode.Impulse);
        }
        if (_visual is not null)
            _visual.Enabled = false;
        _destroyFX.Transform.Position = hitPoint;
        _destroyFX.Play();
    }
}
