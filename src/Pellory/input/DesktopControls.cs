using Engine.Core;
using Engine.Input;
using Tessaro.Core;

/// <summary>
/// Desktop keys of the game scene: Esc closes the open overlay, or else pauses a playing level and
/// resumes a paused one; R restarts a playing or paused level; Enter presses the result card's
/// Continue or Retry.
/// </summary>
public class DesktopControls : Behaviour
{
    private LevelManager _levelManager = null!;
    private UIStateController _stateController = null!;

    public void Construct(LevelManager levelManager, UIStateController stateController)
    {
        _levelManager = levelManager;
        _stateController = stateController;
    }

    protected override void Update()
    {
        var state = _levelManager.LevelState;
        if (Input.GetKeyDown(Key.Escape))
        {
            if (OverlayPanel.CloseTopmost())
                return;
            if (state == LevelManager.LevelStateType.Playing)
                _levelManager.PauseLevel();
            else if (state == LevelManager.LevelStateType.Paused)
                _levelManager.ResumeLevel();
        }
        else if (Input.GetKeyDown(Key.R) && state is LevelManager.LevelStateType.Playing or LevelManager.LevelStateType.Paused)
            _levelManager.RestartLevel();
        else if (Input.GetKeyDown(Key.Enter))
            _stateController.WinButtonResponse();
    }
}
