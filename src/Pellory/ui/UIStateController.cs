/*
 * Fades canvas groups in and out as the level state changes and fills in the result card on a win
 * or a loss. Awake builds the state table through Init and applies the not-playing layout; from
 * then on the level manager's event drives OnLevelStateChanged. UIState decides which groups
 * change and starts GroupActivationRoutine on this controller for each. Construct has to come
 * before OnEnable, or no subscription is made.
 */
using System.Collections;
using System.Globalization;
using Engine.Core;
using Engine.Diagnostics;
using Engine.Timing;
using Engine.Tweening;
using Engine.UI;
using static LevelManager;

namespace Tessaro.Core;

/// <summary>Shows the panels of the user interface that serve the current level state.</summary>
public class UIStateController : Behaviour
{
    public const string PanelNotFoundError = "panel not found";

    internal UIState UIStateReadyToPlay = new() { LevelStateType = LevelStateType.NotPlaying, activeCanvasGroups = [] };
    internal UIState UIStatePlaying = new() { LevelStateType = LevelStateType.Playing, activeCanvasGroups = [] };
    internal UIState UIStateWin = new() { LevelStateType = LevelStateType.Won, activeCanvasGroups = [] };
    internal UIState UIStateLose = new() { LevelStateType = LevelStateType.Lost, activeCanvasGroups = [] };
    internal UIState UIStatePause = new() { LevelStateType = LevelStateType.Paused, activeCanvasGroups = [] };
    internal Label? levelText;
    internal Label? levelStatusText;
    internal Label? amountCompleteText;
    internal Image? progressFill;
    internal Label? startPromptText;
    internal float tweenDuration;

    private UIState[] uiStates = [];
    internal float fadeInDuration = 0.5f;
    private LevelStateType lastLevelState = LevelStateType.NotPlaying;
    /// <summary>
    /// Stays true through Awake's own pass, so the first event also goes over all states, not just
    /// the one entered and the one left.
    /// </summary>
    private bool forceUpdateUI = true;
    private UIPanelBehaviour[] uiPanels = [];
    private LevelManager? _levelManager;

    public void Construct(LevelManager levelManager) => _levelManager = levelManager;

    public IReadOnlyList<UIState> UIStates => uiStates;

    /// <summary>Shows or hides the ready panel's prompt, which only makes sense while the level has shooters to draw from.</summary>
    public void SetStartPromptShown(bool shown)
    {
        if (startPromptText is not null)
            startPromptText.Enabled = shown;
    }

    /// <summary>
    /// UIState is a struct, so the table holds copies: assigning a different group array to one of
    /// the fields afterwards has no effect until Init runs again. Inactive panels are collected
    /// too, so a hidden one can still be found by type.
    /// </summary>
    public void Init()
    {
        uiStates = [UIStateReadyToPlay, UIStatePlaying, UIStateWin, UIStateLose, UIStatePause];
        uiPanels = GetComponentsInChildren<UIPanelBehaviour>(includeInactive: true);
        foreach (var panel in uiPanels)
            panel.Register();
    }

    public void OnLevelStateChanged(LevelStateType levelState)
    {
        if (forceUpdateUI)
        {
            forceUpdateUI = false;
            ChangeLevelStateWithForceUpdate(levelState);
        }
        else
        {
            // The index tells the state being left which groups to keep. Going from Playing to
            // Paused gives 4, so Playing's groups fade out except those that Paused lists as well.
            var newStateIndex = 0;
            for (var i = 0; i < uiStates.Length; i++)
            {
                if (uiStates[i].LevelStateType != levelState)
                    continue;
                uiStates[i].OnEnterState(this);
                newStateIndex = i;
            }
            // A repeated state enters again but must not exit, or it would be treated as leaving
            // itself.
            if (levelState != lastLevelState)
            {
                foreach (var state in uiStates)
                {
                    if (state.LevelStateType == lastLevelState)
                        state.OnExitState(this, newStateIndex);
                }
            }
            if (levelState is LevelStateType.Won or LevelStateType.Lost)
                UpdateLevelCompletionInfo(levelState);
        }
        lastLevelState = levelState;
    }

    public void ChangeLevelStateWithForceUpdate(LevelStateType levelState)
    {
        // FindIndex gives -1 when no entry matches, which OnExitState takes as nothing to keep.
        var newStateIndex = Array.FindIndex(uiStates, s => s.LevelStateType == levelState);
        foreach (var state in uiStates)
        {
            if (state.LevelStateType == levelState)
                state.OnEnterState(this);
            else
                state.OnExitState(this, newStateIndex);
        }
        if (levelState is LevelStateType.Won or LevelStateType.Lost)
            UpdateLevelCompletionInfo(levelState);
    }

    public void UpdateLevelCompletionInfo(LevelStateType levelState)
    {
        if (_levelManager is null)
            return;
        if (levelText is not null)
            levelText.Text = string.Format(CultureInfo.InvariantCulture, "Level {0}", _levelManager.Level);
        if (levelStatusText is not null)
            levelStatusText.Text = levelState == LevelStateType.Won ? "COMPLETE!" : "FAILED!";
        if (amountCompleteText is not null)
            amountCompleteText.Text = "0%";
        if (progressFill is null)
            return;
        // The ring shows the part still missing, so it starts full and the tween's value, one
        // minus the fill, starts at 0. With a progress of 0.34 the fill falls from 1 to 0.66 while
        // the label climbs to 34%. The duration scales with progress, so tweenDuration is the time
        // a full 100% would take.
        progressFill.FillAmount = 1f;
        var ring = progressFill;
        var label = amountCompleteText;
        var progress = _levelManager.Progress;
        Tween.To(() => 1f - ring.FillAmount, x =>
        {
            ring.FillAmount = 1f - x;
            if (label is not null)
                label.Text = string.Format(CultureInfo.InvariantCulture, "{0}%", PercentRoundedUp(x));
        }, progress, tweenDuration * progress).SetTarget(ring);
    }

    // A float share such as 0.34f lies a hair above 0.34, which a plain ceiling would show as 35%.
    internal static int PercentRoundedUp(float share) => (int)Math.Ceiling(Math.Round(share * 100.0, 3));

    /// <summary>
    /// Fades from the group's present alpha, so a half-faded group does not jump; an inactive one
    /// is first made transparent and deaf to input, then activated. Input flags change only after
    /// the fade, so a group fading out keeps its current flags until then. A hidden group stays
    /// active at alpha 0.
    /// </summary>
    public IEnumerator GroupActivationRoutine(CanvasGroup cgroup, bool activate)
    {
        var t = 0f;
        var finalAlpha = activate ? 1f : 0f;
        if (activate && !cgroup.GameObject.ActiveSelf)
        {
            cgroup.Alpha = 0f;
            cgroup.Interactable = false;
            cgroup.BlocksRaycasts = false;
            cgroup.GameObject.SetActive(true);
        }
        var startAlpha = cgroup.Alpha;
        while (t <= fadeInDuration)
        {
            // The zero check avoids dividing by zero: with no duration the first pass already
            // shows the final alpha.
            var share = fadeInDuration > 0f ? Math.Clamp(t / fadeInDuration, 0f, 1f) : 1f;
            cgroup.Alpha = startAlpha + (finalAlpha - startAlpha) * share;
            // Real time: the pause panel has to appear while the paused level's clock stands still.
            t += Time.UnscaledDelta;
            yield return null;
        }
        // The last pass usually stops short of a share of 1, so the exact end value is set here.
        cgroup.Alpha = finalAlpha;
        cgroup.BlocksRaycasts = activate;
        cgroup.Interactable = activate;
    }

    public void WinButtonResponse()
    {
        // Without a manager the state is null and matches neither case, so the call below is not
        // reached.
        if (_levelManager?.LevelState is LevelStateType.Won or LevelStateType.Lost)
            _levelManager.CompleteLevel();
    }

    public void ResumeButtonResponse() => _levelManager?.ResumeLevel();

    /// <summary>
    /// Returns the first match in the array Init collected, subclasses of T included; a miss logs
    /// an error and gives null.
    /// </summary>
    public bool TryGetPanel<T>(out T? panel) where T : UIPanelBehaviour
    {
        foreach (var candidate in uiPanels)
        {
            if (candidate is T found)
            {
                panel = found;
                return true;
            }
        }
        Log.Error(PanelNotFoundError);
        panel = null;
        return false;
    }

    protected override void Awake()
    {
        Init();
        ChangeLevelStateWithForceUpdate(LevelStateType.NotPlaying);
    }

    protected override void OnEnable()
    {
        if (_levelManager is not null)
            _levelManager.OnLevelStateChanged += OnLevelStateChanged;
    }

    protected override void OnDisable()
    {
        if (_levelManager.Exists())
            _levelManager.OnLevelStateChanged -= OnLevelStateChanged;
    }
}
