using System.Collections;
using System.Numerics;
using Engine.Audio;
using Engine.Core;
using Engine.Diagnostics;
using Engine.Input;
using Engine.Rendering;
using Engine.Timing;
using Engine.Tweening;
using Engine.UI;
using Tessaro.Core;

/// <summary>
/// Drives every shooter of the level: turns touches into play-plane points, keeps the path-length
/// budget, fires the volleys and decides the outcome.
/// </summary>
public class PlayersController : Behaviour, IEventReciever
{
    public const string TooShortMessage = "Draw a longer path";

    // Reasons closer than this share one label.
    private const float SharedLabelDistance = 1.5f;

    internal List<PlayerBehaviour> _players = [];
    internal GameSettings _settings = new();
    // The lowest a drawn point may lie: over the floor, where the line can be seen and flown.
    internal float _lowestPointHeight = float.NegativeInfinity;
    // The level file's place in the level list: past the end of the list a file is played again under
    // a later number, but its budget stays the one it was made for.
    internal int _listPlace = 1;
    // The pop-up template that says why a shot failed; the default one when not set.
    internal int _reasonPopUpTemplate = -1;

    private LevelManager _levelManager = null!;
    private HapticManager _hapticManager = null!;
    private EffectsManager _effectsManager = null!;
    private UIHubBehaviour _uiHubBehaviour = null!;
    private EnemiesManager _enemiesManager = null!;
    private InputManager _inputManager = null!;
    private Camera? _mainCamera;
    internal float _maxLenght;
    internal float _currentLenght;
    private bool _isPlaying = true;
    private bool _isWinStarted;
    private readonly List<PlayerBehaviour> _volley = [];
    // Every reason shown in this attempt, oldest first; the result card names the most common.
    private readonly List<string> _failureReasons = [];
    private readonly List<Tween> _outcomeDelays = [];

    internal float MaxLenght => _maxLenght;

    internal IReadOnlyList<PlayerBehaviour> Players => _players;

    public void Construct(LevelManager levelManager, HapticManager hapticManager, EffectsManager effectsManager,
        UIHubBehaviour uiHubBehaviour, EnemiesManager enemiesManager, InputManager inputManager)
    {
        _levelManager = levelManager;
        _hapticManager = hapticManager;
        _effectsManager = effectsManager;
        _uiHubBehaviour = uiHubBehaviour;
        _enemiesManager = enemiesManager;
        _inputManager = inputManager;
    }

    public void CollectComponents()
    {
        _players.Clear();
        GameObject.CollectComponentsInChildren(_players, includeInactive: true);
    }

    public float CurrentLenght()
    {
        var lenght = _currentLenght;
        foreach (var player in _players)
            lenght += player.CalculateLenght();
        return lenght;
    }

    public bool CanInput()
    {
        foreach (var player in _players)
            if (!player.IsShotComplete)
                return false;
        return _isPlaying;
    }

    public void Init()
    {
        _maxLenght = _settings.GetMaxLenght(_listPlace);
        _uiHubBehaviour.SetMaxLenghtText(_maxLenght);
        _mainCamera = Camera.Main;
        foreach (var player in _players)
            player.Init(_hapticManager);
    }

    /// <summary>
    /// Where the primary pointer's ray meets the play plane z = 0. The ray is intersected with the
    /// plane exactly, so the line follows the finger anywhere on the screen; a point below the floor is
    /// lifted over its top.
    /// </summary>
    public Vector3 GetInputPoint()
    {
        var screen = Input.TouchCount > 0 ? Input.GetTouch(0).Position : Input.PointerPosition;
        if (_mainCamera is null)
        {
            Log.Warning("PlayersController: the level has no main camera; touches land at the origin.");
            return Vector3.Zero;
        }
        var ray = _mainCamera.ScreenPointToRay(screen);
        var direction = Vector3.Normalize(ray.Direction);
        // A ray parallel to the plane never meets it; its start point is the nearest sensible answer.
        var point = MathF.Abs(direction.Z) > 1e-6f ? ray.GetPoint(-ray.Origin.Z / direction.Z) : ray.Origin;
        return new Vector3(point.X, MathF.Max(point.Y, _lowestPointHeight), 0f);
    }

    /// <summary>Stars a hinted level can still earn.</summary>
    public const int HintedMaxStars = 2;

    /// <summary>True once the player asked for a hint in this level; its win earns at most <see cref="HintedMaxStars"/>.</summary>
    public bool IsHintUsed { get; private set; }

    public void MarkHintUsed() => IsHintUsed = true;

    public int CalculateStars()
    {
        var p = 100f - CurrentLenght() / _maxLenght * 100f;
        if (float.IsNaN(p))
            return 1;
        var stars = p >= 50f ? 3 : p >= 25f ? 2 : 1;
        return IsHintUsed ? Math.Min(stars, HintedMaxStars) : stars;
    }

    public void OnBeginDrag(PointerEventData eventData)
    {
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (!CanInput() || IsPaused)
            return;
        if (CurrentLenght() >= _maxLenght)
            return;
        var point = GetInputPoint();
        foreach (var player in _players)
            player.OnDrag(point, LenghtLeftFor(player));
        _uiHubBehaviour.SetCurrentLenghtText(CurrentLenght());
    }

    public void OnEndDrag(PointerEventData eventData)
    {
    }

    protected override void OnEnable()
    {
        _inputManager.OnInputStart += OnInputStart;
        _inputManager.OnInputEnd += OnInputEnd;
        _uiHubBehaviour.OnShotButtonClicked += OnShotButtonClick;
        _enemiesManager.OnAllEnemiesDeath += OnAllEnemiesDeath;
        _levelManager.OnLevelPause += HoldOutcomeDelays;
        _levelManager.OnLevelResume += ReleaseOutcomeDelays;
        UIEventsBroadcast.RegisterReciever(this);
        Init();
    }

    protected override void OnDisable()
    {
        _inputManager.OnInputStart -= OnInputStart;
        _inputManager.OnInputEnd -= OnInputEnd;
        _uiHubBehaviour.OnShotButtonClicked -= OnShotButtonClick;
        _enemiesManager.OnAllEnemiesDeath -= OnAllEnemiesDeath;
        _levelManager.OnLevelPause -= HoldOutcomeDelays;
        _levelManager.OnLevelResume -= ReleaseOutcomeDelays;
        UIEventsBroadcast.UnRegisterReciever(this);
    }

    // The paused level takes no new path and fires nothing; a path being drawn may still end.
    private bool IsPaused => _levelManager.LevelState == LevelManager.LevelStateType.Paused;

    private void OnInputStart(Vector2 position)
    {
        if (!CanInput() || IsPaused)
            return;
        _uiHubBehaviour.ChangeShotButtonActive(false);
        var point = GetInputPoint();
        foreach (var player in _players)
            player.OnInputStart(point);
        _uiHubBehaviour.SetCurrentLenghtText(CurrentLenght());
    }

    private void OnInputEnd(Vector2 position)
    {
        if (!CanInput())
            return;
        var point = GetInputPoint();
        var dropped = false;
        foreach (var player in _players)
            dropped |= player.OnInputEnd(point, LenghtLeftFor(player));
        // Let go under the pause card, the path is erased without a word over the card.
        if (dropped && !IsPaused)
            _effectsManager.ShowTextWorldSpace(TooShortMessage, point);
        _uiHubBehaviour.SetCurrentLenghtText(CurrentLenght());
        foreach (var player in _players)
        {
            if (player.CanShot)
            {
                _uiHubBehaviour.ChangeShotButtonActive(true);
                break;
            }
        }
    }

    // How long this shooter's whole path may be: the budget less everything else drawn or fired.
    private float LenghtLeftFor(PlayerBehaviour player) => _maxLenght - (CurrentLenght() - player.CalculateLenght());

    private void OnShotButtonClick()
    {
        if (IsPaused)
            return;
        _volley.Clear();
        foreach (var player in _players)
        {
            player.DoShot(out var canShot);
            if (canShot)
            {
                _currentLenght += player.CalculateLenght();
                _volley.Add(player);
            }
            player.ResetPath();
        }
        StartCoroutine(CheckForLose());
        _uiHubBehaviour.ChangeShotButtonActive(false);
    }

    private IEnumerator CheckForLose()
    {
        yield return new WaitUntil(CanInput);
        _enemiesManager.SetHappy();
        // A won level plays no failure feedback or lose animation for its last volley.
        if (_isWinStarted)
            yield break;
        ShowFailureReasons();
        if (CurrentLenght() >= _maxLenght - _settings.MinPathLenghtForShot)
            AfterOutcomeDelay(_settings.LoseLevelDelay, LoseSequence);
    }

    /// <summary>The reason given most often in this attempt (the latest of equals), or null when none was given.</summary>
    public string? MostCommonFailureReason()
    {
        string? best = null;
        var bestCount = 0;
        for (var i = _failureReasons.Count - 1; i >= 0; i--)
        {
            var reason = _failureReasons[i];
            var count = _failureReasons.Count(r => r == reason);
            if (count > bestCount)
                (best, bestCount) = (reason, count);
        }
        return best;
    }

    // Each bullet of the volley says, where it stopped, why it did not do the job.
    private void ShowFailureReasons()
    {
        var shown = new List<(string Reason, Vector3 Point)>();
        foreach (var player in _volley)
        {
            if (player.LastStop is not { Reason: { } reason } stop)
                continue;
            _failureReasons.Add(reason);
            if (shown.Exists(s => s.Reason == reason && Vector3.Distance(s.Point, stop.Point) < SharedLabelDistance))
                continue;
            shown.Add((reason, stop.Point));
            _effectsManager.ShowTextWorldSpace(reason, stop.Point, _reasonPopUpTemplate);
        }
    }

    private void LoseSequence()
    {
        _isPlaying = false;
        _uiHubBehaviour.SetFailureReason(MostCommonFailureReason());
        _hapticManager.Vibrate(HapticType.Failure);
        _effectsManager.ShakeCamera(EffectsManager.CameraImpulseType.Heavy);
        foreach (var player in _players)
            player.Lose();
        AfterOutcomeDelay(_settings.LoseLevelDelay, _levelManager.LoseLevel);
    }

    private void OnAllEnemiesDeath()
    {
        _isWinStarted = true;
        _hapticManager.Vibrate(HapticType.Success);
        _effectsManager.ShakeCamera(EffectsManager.CameraImpulseType.Heavy);
        foreach (var player in _players)
            player.Win();
        AfterOutcomeDelay(_settings.WinLevelDelay, () =>
        {
            _uiHubBehaviour.StarsPanel.SetStars(CalculateStars());
            _levelManager.WinLevel();
        });
    }

    // Real time, so a slowed time scale does not stretch the outcome; held while the level is paused,
    // since the level manager takes no outcome then; dropped with this attempt's scene, so a restart
    // is never decided by the attempt before it.
    private void AfterOutcomeDelay(float seconds, Action action)
    {
        var delay = Tween.DelayedCall(seconds, action, realTime: true).SetTarget(this);
        if (IsPaused)
            delay.Pause();
        _outcomeDelays.Add(delay);
    }

    private void HoldOutcomeDelays()
    {
        foreach (var delay in _outcomeDelays)
            delay.Pause();
    }

    private void ReleaseOutcomeDelays()
    {
        foreach (var delay in _outcomeDelays)
            delay.Play();
    }
}
