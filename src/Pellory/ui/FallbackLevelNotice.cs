using Engine.Core;
using Tessaro.Core;

/// <summary>
/// Sits in the fallback level scene: while that scene is loaded, the start prompt, which promises shooters
/// to draw from, is hidden; its skip button goes on to the next level.
/// </summary>
public sealed class FallbackLevelNotice : Behaviour
{
    private UIStateController? _stateController;
    private LevelManager? _levelManager;

    public void Construct(UIStateController stateController, LevelManager levelManager)
    {
        _stateController = stateController;
        _levelManager = levelManager;
    }

    /// <summary>Moves the level number on first, so the level system chooses the next level instead of replaying this one.</summary>
    public void SkipLevel()
    {
        if (_levelManager is null)
            return;
        _levelManager.GoToNextLevelImmediate();
        _levelManager.CompleteLevel();
    }

    protected override void OnEnable() => _stateController?.SetStartPromptShown(false);

    protected override void OnDisable()
    {
        if (_stateController.Exists())
            _stateController!.SetStartPromptShown(true);
    }
}
