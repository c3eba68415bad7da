using Engine.Core;
using Engine.Diagnostics;
using Engine.Input;
using Engine.UI;
using Tessaro.Core;

/// <summary>
/// The settings: sound cues on or off (the M key's setting), full screen, and a progress reset behind
/// a confirmation. Each change is stored and takes effect at once; the buttons show the current state,
/// also when it was changed by a key.
/// </summary>
public class SettingsPanel : OverlayPanel
{
    public const string On = "On";
    public const string Off = "Off";

    internal Label _soundState = null!;
    internal Label _fullScreenState = null!;
    internal Image _soundButton = null!;
    internal Image _fullScreenButton = null!;
    internal CanvasGroup _confirmation = null!;
    internal Color _onColor;
    internal Color _offColor;
    internal Color _onTextColor;
    internal Color _offTextColor;

    private HapticManager _hapticManager = null!;
    private LevelManager _levelManager = null!;
    private ResourceController _resourceController = null!;
    private LevelStarsKeeper _levelStars = null!;

    public void Construct(HapticManager hapticManager, LevelManager levelManager, ResourceController resourceController, LevelStarsKeeper levelStars)
    {
        _hapticManager = hapticManager;
        _levelManager = levelManager;
        _resourceController = resourceController;
        _levelStars = levelStars;
    }

    public bool IsConfirming => _confirmation.Interactable;

    public override void Open()
    {
        ShowConfirmation(false);
        Refresh();
        base.Open();
    }

    public void ToggleSound() => _hapticManager.SetMuted(!_hapticManager.Muted);

    public void ToggleFullScreen() => GameWindow.IsFullScreen = !GameWindow.IsFullScreen;

    public void AskReset() => ShowConfirmation(true);

    public void CancelReset() => ShowConfirmation(false);

    /// <summary>
    /// Forgets the stored progress (<see cref="StoredProgress"/>) and starts again at level 1; the
    /// settings themselves are kept.
    /// </summary>
    public void ConfirmReset()
    {
        if (!IsConfirming)
            return;
        ShowConfirmation(false);
        StoredProgress.Forget();
        _levelStars.Forget();
        _resourceController.Coins = _resourceController._defaultLevelCoins;
        Log.Info("Stored progress was reset from the settings.");
        Close();
        _levelManager.GoToLevelImmediate(LevelTracker.DEFAULT_LEVEL);
        _levelManager.CompleteLevel();
    }

    protected override void Update()
    {
        if (IsOpen)
            Refresh();
    }

    private void Refresh()
    {
        Show(_soundState, _soundButton, !_hapticManager.Muted);
        Show(_fullScreenState, _fullScreenButton, GameWindow.IsFullScreen);
    }

    private void Show(Label state, Image button, bool on)
    {
        state.Text = on ? On : Off;
        state.Color = on ? _onTextColor : _offTextColor;
        button.Color = on ? _onColor : _offColor;
    }

    private void ShowConfirmation(bool show)
    {
        _confirmation.Alpha = show ? 1f : 0f;
        _confirmation.Interactable = show;
        _confirmation.BlocksRaycasts = show;
    }
}
