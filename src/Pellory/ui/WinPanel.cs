using Engine.Core;
using Tessaro.Core;

/// <summary>
/// The won state's panel: plays the confetti when the level is won. The game leaves the caller of
/// <see cref="EffectsManager.PlayConfetti"/> open; the win panel is where the win is celebrated.
/// </summary>
public class WinPanel : UIPanelBehaviour
{
    internal EffectsManager.ConfettiType confettiType = EffectsManager.ConfettiType.Confetti_1;
    private LevelManager? _levelManager;
    private EffectsManager? _effectsManager;

    public void Construct(LevelManager levelManager, EffectsManager effectsManager)
    {
        _levelManager = levelManager;
        _effectsManager = effectsManager;
    }

    protected override void OnEnable()
    {
        if (_levelManager is not null)
            _levelManager.OnLevelWin += OnLevelWin;
    }

    protected override void OnDisable()
    {
        if (_levelManager.Exists())
            _levelManager!.OnLevelWin -= OnLevelWin;
    }

    private void OnLevelWin() => _effectsManager?.PlayConfetti(confettiType);
}
