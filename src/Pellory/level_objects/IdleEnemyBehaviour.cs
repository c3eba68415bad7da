using System.Numerics;
using Engine.Audio;

/// <summary>The enemy that stands still until a hit turns it into a ragdoll.</summary>
public class IdleEnemyBehaviour : BaseEnemyBehaviour
{
    public override void Kill(Vector3 bulletDirection, Vector3 hitPoint)
    {
        _isDeath = true;
        _collider.Enabled = false;
        _animator.Enabled = false;
        _rigidbody.IsKinematic = true;
        _killFX.Transform.Position = hitPoint;
        _killFX.Play();
        _hapticManager.Vibrate(HapticType.LightImpact);
        _ragdoll.ActivateRagdoll(bulletDirection * _forceMultiplier);
        RaiseOnEnemyDeath();
    }
}
