/*
 * Runs a coin from its spin to its collection. While the collider is enabled the coin turns in
 * Update; Activate then hides it, releases the fragments, plays the feedback and credits the
 * coins. Construct must supply the three services before Activate is called.
 */
using System.Numerics;
using Engine.Audio;
using Engine.Core;
using Engine.Physics;
using Engine.Tweening;

/// <summary>A spinning coin; a bullet through it breaks it into fragments and adds its value to the balance.</summary>
public class CoinBehaviour : Behaviour
{
    private const int RewardIconsCount = 3;

    internal int _coins = 20;
    internal Collider _collider = null!;
    internal GameObject _visual = null!;
    internal GameObject _fracturesRoot = null!;
    internal List<Rigidbody> _fractures = [];
    internal float _doScaleDuration = 1f;
    internal float _doScaleDelay = 1f;
    internal float _force = 5f;
    internal float _radius = 3f;
    internal float _upMultiplier = 4f;
    internal Vector3 _rotatePerStep = new(0f, 0f, -1f);

    private HapticManager _hapticManager = null!;
    private ResourceController _resourceController = null!;
    private EffectsManager _effectsManager = null!;

    public void Construct(HapticManager hapticManager, EffectsManager effectsManager, ResourceController resourceController)
    {
        _hapticManager = hapticManager;
        _effectsManager = effectsManager;
        _resourceController = resourceController;
    }

    public void Activate()
    {
        // Switching the collider off also ends the spin, since Update turns the coin only while it
        // is enabled, and it keeps further bullets from touching the coin.
        _collider.Enabled = false;
        _visual.SetActive(false);
        // The fragments have to be active before the explosion force below can move them.
        _fracturesRoot.SetActive(true);
        _hapticManager.Vibrate(HapticType.LightImpact);
        _effectsManager.ShowRewardBurstWorldSpace(RewardIconsCount, Transform.Position, null, -1);
        _resourceController.Coins += _coins;
        var position = Transform.Position;
        foreach (var fracture in _fractures)
        {
            fracture.AddExplosionForce(_force, position, _radius, _upMultiplier, ForceMode.Impulse);
            var fragmentObject = fracture.GameObject;
            // Each fragment keeps its size through the delay, shrinks to nothing, and is then
            // deactivated. With the defaults of 1 and 1 that is 2 seconds after the hit.
            fracture.Transform.ScaleTo(0f, _doScaleDuration).SetDelay(_doScaleDelay)
                .OnComplete(() => fragmentObject.SetActive(false));
        }
    }

    /// <summary>
    /// Starts each coin at a random angle so that neighbours do not turn in step: a draw of 90 with
    /// the default step rotates it by (0, 0, -90).
    /// </summary>
    protected override void OnEnable() => Transform.Rotate(_rotatePerStep * GlobalRandom.Range(0, 180));

    protected override void Update()
    {
        if (_collider.Enabled)
            Transform.Rotate(_rotatePerStep);
    }
}
