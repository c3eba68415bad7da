using Engine.Core;

/// <summary>
/// Reports a level's progress as the share of its enemies killed, so the result ring, the progress
/// readers and the level-finish report show how far the player got.
/// </summary>
public class KillProgress : Behaviour
{
    private LevelManager _levelManager = null!;
    private EnemiesManager _enemiesManager = null!;
    private readonly List<BaseEnemyBehaviour> _watched = [];
    private int _killed;

    public void Construct(LevelManager levelManager, EnemiesManager enemiesManager)
    {
        _levelManager = levelManager;
        _enemiesManager = enemiesManager;
    }

    protected override void OnEnable()
    {
        _watched.Clear();
        _watched.AddRange(_enemiesManager.Enemies);
        _killed = 0;
        foreach (var enemy in _watched)
            enemy.OnEnemyDeath += OnEnemyDeath;
    }

    protected override void OnDisable()
    {
        foreach (var enemy in _watched)
            if (enemy.Exists())
                enemy.OnEnemyDeath -= OnEnemyDeath;
    }

    private void OnEnemyDeath(BaseEnemyBehaviour enemy)
    {
        enemy.OnEnemyDeath -= OnEnemyDeath;
        _killed++;
        _levelManager.UpdateProgress((float)_killed / _watched.Count);
    }
}
