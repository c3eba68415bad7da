using System.Collections;
using System.Globalization;
using Engine.Core;
using Engine.Input;
using Engine.Timing;
using Engine.Tweening;
using Engine.UI;

/// <summary>
/// The in-level heads-up display: the coin balance, the shot button, the path length used and the
/// level's budget, and the stars panel. It owns no game rules. Space presses the shot button while
/// it is shown and can be pressed; H asks for a hint, as the hint button does. The buttons are away
/// while the level is paused or decided.
/// </summary>
public class UIHubBehaviour : Behaviour
{
    private const float ShotButtonFadeDuration = 0.5f;

    internal Label? _coinsTextField;
    internal float _updateCoinsFieldDuration = 1f;
    internal CanvasGroup? _shootButtonGroup;
    internal Label? _currentLenghtText;
    internal Label? _maxLengthText;
    internal StarsPanel _starsPanel = null!;
    internal RectTransform? _hintButton;
    // On the failed result card: the most common reason the level's bullets missed.
    internal Label? _failureReasonText;

    // The budget bar under the two length labels; optional, so the display works without it.
    internal Image? _lenghtBar;
    internal Color _lenghtBarColor = new(0.36f, 0.8f, 0.45f);
    internal Color _lenghtBarLowColor = new(1f, 0.7f, 0.15f);
    internal float _lowLenghtThreshold = 5f;

    private ResourceController _resourceController = null!;
    private LevelManager _levelManager = null!;
    private Coroutine? _updateCoinsTextField;
    private int _currentVisualCoinsValue;
    private Tween? _shotButtonTweener;
    private float _shownMaxLenght;

    public event Action? OnShotButtonClicked;

    /// <summary>Raised by the hint button and by H while a level is being played or waits for its first touch.</summary>
    public event Action? OnHintButtonClicked;

    public StarsPanel StarsPanel => _starsPanel;

    internal int CurrentVisualCoinsValue => _currentVisualCoinsValue;

    public void Construct(ResourceController resourceController, LevelManager levelManager)
    {
        _resourceController = resourceController;
        _levelManager = levelManager;
    }

    public void CollectComponets() => _starsPanel = GetComponentInChildren<StarsPanel>(includeInactive: true)!;

    public void SetMaxLenghtText(float maxLenghtText)
    {
        SetText(_maxLengthText, Rounded(maxLenghtText));
        SetText(_currentLenghtText, "0");
        _shownMaxLenght = maxLenghtText;
        UpdateLenghtBar(0f);
    }

    public void SetCurrentLenghtText(float currentLenghtText)
    {
        SetText(_currentLenghtText, Rounded(currentLenghtText));
        UpdateLenghtBar(currentLenghtText);
    }

    public void SetCoins(int value, bool smooth)
    {
        if (_updateCoinsTextField is not null)
            StopCoroutine(_updateCoinsTextField);
        if (!smooth)
        {
            _currentVisualCoinsValue = value;
            SetText(_coinsTextField, value.ToString(CultureInfo.InvariantCulture));
            return;
        }
        _updateCoinsTextField = StartCoroutine(ChangeCoinsField(_coinsTextField, value, _updateCoinsFieldDuration));
    }

    public void OnCoinsCoundChanged() =>
        SetCoins(_resourceController.Coins, _levelManager.LevelState == LevelManager.LevelStateType.Playing);

    public IEnumerator ChangeCoinsField(Label? field, int target, float duration)
    {
        var time = 0f;
        var startValue = _currentVisualCoinsValue;
        while (time < duration)
        {
            time += Time.Delta;
            var fraction = Math.Clamp(time / duration, 0f, 1f);
            _currentVisualCoinsValue = (int)MathF.Round(startValue + (target - startValue) * fraction);
            SetText(field, _currentVisualCoinsValue.ToString(CultureInfo.InvariantCulture));
            yield return null;
        }
        _updateCoinsTextField = null;
    }

    public void OnShotButtonClick() => OnShotButtonClicked?.Invoke();

    /// <summary>Shows <paramref name="reason"/> on the failed result card; null leaves the line empty.</summary>
    public void SetFailureReason(string? reason) => SetText(_failureReasonText, reason ?? "");

    public void OnHintButtonClick()
    {
        if (TakesInput(_levelManager.LevelState))
            OnHintButtonClicked?.Invoke();
    }

    private static bool TakesInput(LevelManager.LevelStateType state) =>
        state is LevelManager.LevelStateType.Playing or LevelManager.LevelStateType.NotPlaying;

    // Drawn after the state panels, the buttons would sit over the pause and result cards and take
    // their presses; the shot button keeps its state meanwhile, so a drawn path can be fired after a resume.
    private void ShowButtonsFor(LevelManager.LevelStateType state)
    {
        var shown = TakesInput(state);
        _hintButton?.GameObject.SetActive(shown);
        _shootButtonGroup?.GameObject.SetActive(shown);
    }

    public void ChangeShotButtonActive(bool active)
    {
        if (_shootButtonGroup is not { } group)
            return;
        var target = active ? 1f : 0f;
        if (group.Alpha == target)
            return;
        _shotButtonTweener?.Kill();
        var tweener = Tween.To(() => group.Alpha, a => group.Alpha = a, target, ShotButtonFadeDuration).SetTarget(group);
        _shotButtonTweener = tweener;
        group.Interactable = active;
        group.BlocksRaycasts = active;
        tweener.OnComplete(() => _shotButtonTweener = null);
    }

    protected override void OnEnable()
    {
        if (_resourceController.Exists())
            _resourceController.OnCoinsCountChanged += OnCoinsCoundChanged;
        if (_levelManager.Exists())
        {
            _levelManager.OnLevelStateChanged += ShowButtonsFor;
            ShowButtonsFor(_levelManager.LevelState);
        }
    }

    protected override void OnDisable()
    {
        if (_resourceController.Exists())
            _resourceController.OnCoinsCountChanged -= OnCoinsCoundChanged;
        if (_levelManager.Exists())
            _levelManager.OnLevelStateChanged -= ShowButtonsFor;
    }

    protected override void Update()
    {
        // Only while the button is shown: under a card Space would fire a path drawn before it.
        if (Input.GetKeyDown(Key.Space) && _shootButtonGroup is { Interactable: true, GameObject.ActiveInHierarchy: true })
            OnShotButtonClick();
        if (Input.GetKeyDown(Key.H))
            OnHintButtonClick();
    }

    // The display is built by content code; a display without some label still runs.
    private static void SetText(Label? label, string text)
    {
        if (label is not null)
            label.Text = text;
    }

    private static string Rounded(float value) =>
        ((int)MathF.Round(value, MidpointRounding.ToEven)).ToString(CultureInfo.InvariantCulture);

    private void UpdateLenghtBar(float current)
    {
        if (_lenghtBar is null)
            return;
        _lenghtBar.FillAmount = _shownMaxLenght > 0f ? Math.Clamp(current / _shownMaxLenght, 0f, 1f) : 1f;
        _lenghtBar.Color = _shownMaxLenght - current < _lowLenghtThreshold ? _lenghtBarLowColor : _lenghtBarColor;
    }
}
