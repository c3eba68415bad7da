/*
 * Carries out a dynamite blast and passes it on to the objects around it. Explode swaps the visual
 * for flying fragments, plays effect, vibration and camera shake, then looks up what lies within
 * the radius and calls the matching reaction on each object. Construct must supply the managers
 * first. CollectComponets fills the references from the object's children and needs to run before
 * Explode if they are not set otherwise.
 */
using Engine.Audio;
using Engine.Core;
using Engine.Physics;
using Engine.Rendering;

/// <summary>Explodes when a bullet touches it: fragments fly, and everything within the blast is killed, stripped, broken, released or cut.</summary>
public class DynamiteBehaviour : Behaviour
{
    internal GameObject _visualPart = null!;
    internal GameObject _fracturesRoot = null!;
    internal Collider _collider = null!;
    internal List<Rigidbody> _fractures = [];
    internal float _explodionRadius = 3f;
    internal float _explodionForce = 15f;
    internal float _upwardsMultiplier = 5f;
    internal ParticleSystem _explodeFX = null!;

    private HapticManager _hapticManager = null!;
    private EffectsManager _effectsManager = null!;

    public void Construct(EffectsManager effectsManager, HapticManager hapticManager)
    {
        _effectsManager = effectsManager;
        _hapticManager = hapticManager;
    }

    public void Explode()
    {
        _visualPart.SetActive(false);
        // Disabled before the overlap query below, so that the blast does not find the dynamite's
        // own collider.
        _collider.Enabled = false;
        _fracturesRoot.SetActive(true);
        var position = Transform.Position;
        // Uses the same centre and radius as the overlap query, so fragments and victims are
        // pushed from one point.
        foreach (var fracture in _fractures)
            fracture.AddExplosionForce(_explodionForce, position, _explodionRadius, _upwardsMultiplier, ForceMode.Impulse);
        _explodeFX.Play();
        _hapticManager.Vibrate(HapticType.MediumImpact);
        _effectsManager.ShakeCamera(EffectsManager.CameraImpulseType.Medium);
        foreach (var hit in Physics.OverlapSphere(position, _explodionRadius))
        {
            // The first matching component decides and the rest are skipped: an object with both
            // an enemy and an armour component is only killed. Victims are thrown along the
            // dynamite's up axis, as there is no bullet direction here.
            if (hit.GetComponent<BaseEnemyBehaviour>() is { } enemy)
                enemy.Kill(Transform.Up, position);
            else if (hit.GetComponent<ArmorBehaviour>() is { } armor)
                armor.Destroy(Transform.Up, position);
            else if (hit.GetComponent<CrashableGO>() is { } crashable)
                crashable.Crash();
            else if (hit.GetComponent<ObstaclesActivator>() is { } activator)
                activator.Activate();
            else if (hit.GetComponent<RopeBehaviour>() is { } rope)
                rope.Cut(position);
        }
    }

    public void CollectComponets()
    {
        _collider = GetComponent<Collider>()!;
        _fractures = [];
        foreach (var child in Transform.Children)
            child.GameObject.CollectComponentsInChildren(_fractures, includeInactive: true);
        if (_fractures.Count > 0)
        {
            // The parent of the first fragment is taken as the root of them all, so the fragments
            // should share one parent. It is hidden until Explode shows it; with no fragments the
            // existing root is kept.
            _fracturesRoot = _fractures[0].Transform.Parent!.GameObject;
            _fracturesRoot.SetActive(false);
        }
        _explodeFX = GetComponentInChildren<ParticleSystem>(includeInactive: true)!;
    }
}
