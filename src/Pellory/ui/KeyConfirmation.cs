using Engine.Core;
using Engine.Input;
using Engine.Tweening;
using Engine.UI;

/// <summary>
/// A short line that confirms what a key did where there is nothing else to see: M switching the
/// sound cues, F12 saving a screenshot (once it is written, so the line is never in the picture). It
/// fades in, stays a moment and fades out, on real time.
/// </summary>
public class KeyConfirmation : Behaviour
{
    public const string SoundOn = "Sound cues on";
    public const string SoundOff = "Sound cues off";
    public const string ScreenshotSaved = "Screenshot saved";

    private const float FadeDuration = 0.25f;
    private const float HoldDuration = 1.2f;

    internal Label _label = null!;
    internal CanvasGroup _group = null!;

    private HapticManager _hapticManager = null!;
    private Sequence? _show;
    private int _screenshotsSaved;

    public void Construct(HapticManager hapticManager) => _hapticManager = hapticManager;

    /// <summary>The line shown last, or empty.</summary>
    public string Shown => _label.Text;

    public void Show(string text)
    {
        _label.Text = text;
        _show?.Kill();
        var group = _group;
        _show = Tween.Sequence()
            .Append(Tween.To(() => group.Alpha, a => group.Alpha = a, 1f, FadeDuration))
            .AppendInterval(HoldDuration)
            .Append(Tween.To(() => group.Alpha, a => group.Alpha = a, 0f, FadeDuration))
            .SetUpdate(realTime: true)
            .SetTarget(group);
    }

    protected override void Awake()
    {
        _group.Alpha = 0f;
        _screenshotsSaved = GameWindow.ScreenshotsSaved;
    }

    protected override void OnEnable() => _hapticManager.OnMutedChanged += OnMutedChanged;

    protected override void OnDisable()
    {
        if (_hapticManager.Exists())
            _hapticManager.OnMutedChanged -= OnMutedChanged;
    }

    protected override void Update()
    {
        var saved = GameWindow.ScreenshotsSaved;
        if (saved == _screenshotsSaved)
            return;
        _screenshotsSaved = saved;
        Show(ScreenshotSaved);
    }

    private void OnMutedChanged() => Show(_hapticManager.Muted ? SoundOff : SoundOn);
}
