using System.Numerics;
using Engine.Core;
using Engine.Physics;

/// <summary>
/// The jointed bodies of an enemy's skeleton. They stay out of the physics world (bodies disabled)
/// until the enemy dies, so a standing enemy costs the simulation nothing; the joints are made from
/// the pose the enemy died in.
/// </summary>
public class RagdollBehaviour : Behaviour
{
    internal bool _deactivateRagdollWhenEnabled;
    internal Rigidbody[] _rigidbodies = [];
    internal Collider[] _colliders = [];
    internal Transform _ragdollParentBone = null!;
    internal RigidbodyConstraints _constraints;

    public void ActivateRagdoll(Vector3 forceDirection)
    {
        for (var i = 0; i < _rigidbodies.Length; i++)
        {
            var body = _rigidbodies[i];
            body.Enabled = true;
            body.Constraints = _constraints;
            body.IsKinematic = false;
            _colliders[i].Enabled = true;
            body.UseGravity = true;
            body.AddForce(forceDirection, ForceMode.Impulse);
        }
    }

    public void ActivateRagdoll()
    {
        for (var i = 0; i < _rigidbodies.Length; i++)
        {
            _rigidbodies[i].Enabled = true;
            _rigidbodies[i].IsKinematic = false;
            _colliders[i].Enabled = true;
            _rigidbodies[i].UseGravity = true;
        }
    }

    public void CollectRagdollParts()
    {
        _rigidbodies = _ragdollParentBone.GetComponentsInChildren<Rigidbody>(includeInactive: true);
        _colliders = _ragdollParentBone.GetComponentsInChildren<Collider>(includeInactive: true);
    }

    protected override void OnEnable()
    {
        if (!_deactivateRagdollWhenEnabled)
            return;
        for (var i = 0; i < _rigidbodies.Length; i++)
        {
            _colliders[i].Enabled = false;
            _rigidbodies[i].IsKinematic = true;
            _rigidbodies[i].Enabled = false;
        }
    }
}
