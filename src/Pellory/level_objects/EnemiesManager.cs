/*
 * Tracks the living enemies and raises OnAllEnemiesDeath once the list runs empty. OnEnable
 * subscribes to the enemies listed at that moment, so the list must be filled before then.
 * SetHappy reaches only the survivors, since the dead are removed.
 */
using Engine.Audio;
using Engine.Core;

/// <summary>Knows the enemies of a level scene and tells when the last one has died.</summary>
public class EnemiesManager : Behaviour
{
    internal List<BaseEnemyBehaviour> _enemies = [];

    private HapticManager _hapticManger = null!;

    public event Action? OnAllEnemiesDeath;

    internal IReadOnlyList<BaseEnemyBehaviour> Enemies => _enemies;

    public void Construct(HapticManager hapticManager) => _hapticManger = hapticManager;

    public void SetHappy()
    {
        foreach (var enemy in _enemies)
            enemy.SetHappy();
    }

    /// <summary>
    /// Replaces the list but subscribes to nothing; the subscriptions are made in OnEnable.
    /// </summary>
    public void CollectEnemies()
    {
        _enemies.Clear();
        _enemies.AddRange(SceneObjects.FindObjectsByType<BaseEnemyBehaviour>());
    }

    protected override void OnEnable()
    {
        foreach (var enemy in _enemies)
            enemy.OnEnemyDeath += OnEnemyDeath;
    }

    protected override void OnDisable()
    {
        // An enemy may have been destroyed before this manager is disabled, so it is checked
        // before use.
        foreach (var enemy in _enemies)
            if (enemy.Exists())
                enemy.OnEnemyDeath -= OnEnemyDeath;
    }

    private void OnEnemyDeath(BaseEnemyBehaviour enemy)
    {
        _hapticManger.Vibrate(HapticType.LightImpact);
        // Unsubscribing first means a second death signal from the same enemy is not handled here
        // again.
        enemy.OnEnemyDeath -= OnEnemyDeath;
        _enemies.Remove(enemy);
        if (_enemies.Count == 0)
            OnAllEnemiesDeath?.Invoke();
    }
}
