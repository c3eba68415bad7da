using Engine.Core;
using Tessaro.Core;

/// <summary>Sits in the fallback level scene: while that scene is loaded, the start prompt, which promises shooters to draw from, is hidden.</summary>
public sealed class FallbackLevelNotice : Behaviour
{
    private UIStateController? _stateController;

    public void Construct(UIStateController stateController) => _stateController = stateController;

    protected override void OnEnable() => _stateController?.SetStartPromptShown(false);

    protected override void OnDisable()
    {
        if (_stateController.Exists())
            _stateController!.SetStartPromptShown(true);
    }
}
