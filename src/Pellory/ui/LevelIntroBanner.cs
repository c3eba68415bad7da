using Engine.Core;
using Engine.Tweening;
using Engine.UI;

/// <summary>
/// Shows the level's name and hint while the level waits for its first touch, and fades away once it
/// is played. A level that is already playing when it loads (a restart) shows nothing.
/// </summary>
public class LevelIntroBanner : Behaviour
{
    private const float FadeDuration = 0.5f;

    internal CanvasGroup _group = null!;

    private LevelManager _levelManager = null!;
    private Tween? _fade;

    public void Construct(LevelManager levelManager) => _levelManager = levelManager;

    public bool IsShowing => _levelManager.LevelState == LevelManager.LevelStateType.NotPlaying;

    protected override void OnEnable()
    {
        _levelManager.OnLevelStateChanged += OnLevelStateChanged;
        _group.Alpha = 0f;
        if (IsShowing)
            Fade(1f);
    }

    protected override void OnDisable()
    {
        _fade?.Kill();
        if (_levelManager.Exists())
            _levelManager.OnLevelStateChanged -= OnLevelStateChanged;
    }

    private void OnLevelStateChanged(LevelManager.LevelStateType state) => Fade(IsShowing ? 1f : 0f);

    private void Fade(float alpha)
    {
        _fade?.Kill();
        var group = _group;
        _fade = Tween.To(() => group.Alpha, a => group.Alpha = a, alpha, FadeDuration).SetUpdate(realTime: true).SetTarget(group);
    }
}
