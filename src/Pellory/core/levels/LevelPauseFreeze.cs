using Engine.Core;
using Engine.Timing;

/// <summary>
/// Stops the level's clock while it is paused: the time scale is 0, so the world, bullets, ragdolls,
/// effects and scaled timers stand still. Leaving the pause by any way (resume, restart) gives back
/// the scale the level had.
/// </summary>
public class LevelPauseFreeze : Behaviour
{
    private LevelManager _levelManager = null!;
    private float? _scaleBeforePause;

    public void Construct(LevelManager levelManager) => _levelManager = levelManager;

    protected override void OnEnable() => _levelManager.OnLevelStateChanged += OnLevelStateChanged;

    protected override void OnDisable()
    {
        if (_levelManager.Exists())
            _levelManager.OnLevelStateChanged -= OnLevelStateChanged;
    }

    private void OnLevelStateChanged(LevelManager.LevelStateType state)
    {
        if (state == LevelManager.LevelStateType.Paused)
        {
            _scaleBeforePause ??= Time.Scale;
            Time.Scale = 0f;
        }
        else if (_scaleBeforePause is { } scale)
        {
            Time.Scale = scale;
            _scaleBeforePause = null;
        }
    }
}
