using Engine.Core;

namespace Tessaro.Core;

/// <summary>The base of the level progress displays: each resets itself when a level is initialised.</summary>
public class ProgressSliderBase : Behaviour
{
    protected LevelManager? _levelManager;

    public void Construct(LevelManager levelManager) => _levelManager = levelManager;

    public virtual void Initialize()
    {
    }

    protected override void OnEnable()
    {
        if (_levelManager is not null)
            _levelManager.OnLevelInit += Initialize;
    }

    protected override void OnDisable()
    {
        if (_levelManager is not null)
            _levelManager.OnLevelInit -= Initialize;
    }
}
