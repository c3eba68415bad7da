using Engine.Core;
using Engine.Input;

/// <summary>Desktop keys of the game scene: Esc pauses a playing level and resumes a paused one.</summary>
public class DesktopControls : Behaviour
{
    private LevelManager _levelManager = null!;

    public void Construct(LevelManager levelManager) => _levelManager = levelManager;

    protected override void Update()
    {
        if (!Input.GetKeyDown(Key.Escape))
            return;
        switch (_levelManager.LevelState)
        {
            case LevelManager.LevelStateType.Playing:
                _levelManager.PauseLevel();
                break;
            case LevelManager.LevelStateType.Paused:
                _levelManager.ResumeLevel();
                break;
        }
    }
}
