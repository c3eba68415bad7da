/*
 * Holds what enemies share and leaves the death itself to a subclass's Kill. Enabling the object
 * shows one random skin and sets up its surroundings, and SetHappy starts a dance at a random
 * speed while the enemy lives. Deaths reach EnemiesManager and KillProgress through OnEnemyDeath,
 * so Kill has to end in RaiseOnEnemyDeath. Construct must run before a Kill that uses the haptic
 * manager.
 */
using System.Numerics;
using Engine.Animation;
using Engine.Core;
using Engine.Diagnostics;
using Engine.Physics;
using Engine.Rendering;

/// <summary>An enemy: a colour class, a random look, a taunt, and a ragdoll when killed.</summary>
public abstract class BaseEnemyBehaviour : Behaviour
{
    internal RagdollBehaviour _ragdoll = null!;
    internal float _forceMultiplier;
    internal ParticleSystem _killFX = null!;
    internal Animator _animator = null!;
    internal Vector2 _danceAnimationSpeedRange;
    internal ColorType _colorType;
    internal List<EnemyEnviroment> _enviroment = [];
    internal List<SkinnedMeshRenderer> _skins = [];
    internal Collider _collider = null!;
    internal Rigidbody _rigidbody = null!;

    protected HapticManager _hapticManager = null!;
    protected bool _isDeath;

    private readonly int _happyTriggerHash = Animator.StringToHash("Happy");
    private readonly int _happyIDHash = Animator.StringToHash("HappyID");
    private readonly int _happySpeedHash = Animator.StringToHash("HappySpeed");
    private int _skinId;

    public event Action<BaseEnemyBehaviour>? OnEnemyDeath;

    public ColorType Color => _colorType;

    internal bool IsDeath => _isDeath;

    public void Construct(HapticManager hapticManager) => _hapticManager = hapticManager;

    /// <summary>
    /// An override is expected to set _isDeath, which stops SetHappy, and to call
    /// RaiseOnEnemyDeath, without which the level never counts this enemy as dead.
    /// </summary>
    public abstract void Kill(Vector3 bulletDirection, Vector3 hitPoint);

    public void SetHappy()
    {
        if (_isDeath)
            return;
        _animator.SetFloat(_happySpeedHash, GlobalRandom.Range(_danceAnimationSpeedRange.X, _danceAnimationSpeedRange.Y));
        // The upper bound is exclusive, as in the skin pick in OnEnable, so the dance is number 0
        // or 1.
        _animator.SetInteger(_happyIDHash, GlobalRandom.Range(0, 2));
        _animator.SetTrigger(_happyTriggerHash);
    }

    public void NextSkin()
    {
        _skinId++;
        // Wraps to the first skin: with three skins the index runs 1, 2, 0. With an empty list it
        // returns to 0 and ShowSkin does nothing.
        if (_skinId >= _skins.Count)
            _skinId = 0;
        ShowSkin(_skinId);
    }

    protected override void OnEnable()
    {
        if (_skins.Count == 0)
            Log.Warning($"Enemy '{Name}' has no skins to pick from.");
        else
            ShowSkin(GlobalRandom.Range(0, _skins.Count));
        foreach (var enviroment in _enviroment)
            enviroment.EnviromentGO?.SetActive(enviroment.IsActive);
    }

    /// <summary>
    /// C# lets only the declaring class invoke an event, so subclasses raise it through this
    /// method.
    /// </summary>
    protected void RaiseOnEnemyDeath() => OnEnemyDeath?.Invoke(this);

    private void ShowSkin(int index)
    {
        for (var i = 0; i < _skins.Count; i++)
            _skins[i].GameObject.SetActive(i == index);
    }
}
