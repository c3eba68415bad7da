/*
 * Runs the level cycle as a state machine: Initialize, StartLevel, optional pause and resume,
 * WinLevel or LoseLevel, then CompleteLevel, which returns to NotPlaying. The level number and
 * progress live in the LevelTracker, whose events are passed through. A pending-advance flag
 * carries the move to the next level from the win to CompleteLevel. Some methods raise their event
 * before the state changes and others after, which matters to listeners that read LevelState.
 */
using Engine.Core;
using Engine.Diagnostics;
using Engine.Timing;
using Tessaro.Core;

/// <summary>
/// Holds the state of the current level and raises the level events every other part follows.
/// Requests that do not fit the state are ignored; pause and resume say so in the log.
/// </summary>
public class LevelManager : Behaviour
{
    public enum LevelStateType
    {
        NotPlaying = 0,
        Playing = 1,
        Paused = 2,
        Won = 3,
        Lost = 4,
    }

    public const string PauseRejectedWarning = "The game has not been stopped. You can only stop the game during the game!!!";
    public const string ResumeRejectedWarning = "The game has not been restarted. You can only resume the game by pausing!!!";

    /// <summary>
    /// While true, Start skips Initialize, so OnLevelInit waits until something else calls it.
    /// </summary>
    public static bool PauseInitialisationDueToPreloading = true;

    /// <summary>
    /// When false, a win leaves the level number alone unless GoToNextLevel(false) has asked for
    /// the advance.
    /// </summary>
    internal bool GoToNextLevelOnLevelWin = true;

    private readonly LevelTracker _levelTracker = new();

    /// <summary>Raised after every change of state, with the new state; listeners combine into it directly.</summary>
    public Action<LevelStateType>? OnLevelStateChanged;

    /// <summary>
    /// Pending advance, set by a win or GoToNextLevel(false). A loss or any direct level change
    /// clears it, so one win can't advance the level twice.
    /// </summary>
    private bool shouldCompleteLevelOnLevelComplete;
    private LevelStateType m_levelState = LevelStateType.NotPlaying;

    private Action? _onLevelInit;
    private Action? _onLevelAwake;
    private Action? _onLevelStart;
    private Action? _onLevelPause;
    private Action? _onLevelResume;
    private Action? _onLevelWin;
    private Action? _onLevelLose;
    private Action? _onLevelComplete;

    private const int _DEFAULT_TARGET_FRAME_RATE = 60;

    public LevelTracker LevelTracker => _levelTracker;

    public int Level
    {
        get => _levelTracker.Level;
        set => _levelTracker.Level = value;
    }

    public float Progress
    {
        get => _levelTracker.Progress;
        set => _levelTracker.Progress = value;
    }

    public LevelStateType LevelState
    {
        get => m_levelState;
        private set
        {
            // The field is written before the event, so listeners reading LevelState see the new
            // value; setting the same state again raises nothing.
            var previous = m_levelState;
            m_levelState = value;
            if (previous != value)
                OnLevelStateChanged?.Invoke(value);
        }
    }

    public event Action? OnLevelChange
    {
        add => _levelTracker.OnLevelChange += value;
        remove => _levelTracker.OnLevelChange -= value;
    }

    public event Action? OnProgressChange
    {
        add => _levelTracker.OnProgressChange += value;
        remove => _levelTracker.OnProgressChange -= value;
    }

    public event Action? OnLevelInit { add => _onLevelInit += value; remove => _onLevelInit -= value; }
    public event Action? OnLevelAwake { add => _onLevelAwake += value; remove => _onLevelAwake -= value; }
    public event Action? OnLevelStart { add => _onLevelStart += value; remove => _onLevelStart -= value; }
    public event Action? OnLevelPause { add => _onLevelPause += value; remove => _onLevelPause -= value; }
    public event Action? OnLevelResume { add => _onLevelResume += value; remove => _onLevelResume -= value; }
    public event Action? OnLevelWin { add => _onLevelWin += value; remove => _onLevelWin -= value; }
    public event Action? OnLevelLose { add => _onLevelLose += value; remove => _onLevelLose -= value; }
    public event Action? OnLevelComplete { add => _onLevelComplete += value; remove => _onLevelComplete -= value; }

    public void StartLevel()
    {
        if (m_levelState != LevelStateType.NotPlaying)
            return;
        // Both events run while the state is still NotPlaying; OnLevelStateChanged reports Playing
        // last.
        _onLevelAwake?.Invoke();
        _onLevelStart?.Invoke();
        LevelState = LevelStateType.Playing;
    }

    public void PauseLevel()
    {
        if (m_levelState != LevelStateType.Playing)
        {
            Log.Warning(PauseRejectedWarning);
            return;
        }
        _onLevelPause?.Invoke();
        LevelState = LevelStateType.Paused;
    }

    public void ResumeLevel()
    {
        if (m_levelState != LevelStateType.Paused)
        {
            Log.Warning(ResumeRejectedWarning);
            return;
        }
        _onLevelResume?.Invoke();
        LevelState = LevelStateType.Playing;
    }

    public void WinLevel()
    {
        if (m_levelState != LevelStateType.Playing)
            return;
        // The state changes before OnLevelWin, so a second win or a loss requested by a listener
        // is ignored. The flag is also set by then, so a listener may call CompleteLevel and still
        // advance.
        LevelState = LevelStateType.Won;
        if (GoToNextLevelOnLevelWin)
            shouldCompleteLevelOnLevelComplete = true;
        _onLevelWin?.Invoke();
    }

    public void LoseLevel()
    {
        if (m_levelState != LevelStateType.Playing)
            return;
        // Drops an advance requested earlier in the level, so a lost level is played again.
        shouldCompleteLevelOnLevelComplete = false;
        LevelState = LevelStateType.Lost;
        _onLevelLose?.Invoke();
    }

    /// <summary>Listeners of <see cref="OnLevelComplete"/> still see the ended state; the level advances before <see cref="OnLevelInit"/>.</summary>
    public void CompleteLevel()
    {
        // No state is required here. After winning level 4, OnLevelComplete listeners see Won and
        // level 4, the state becomes NotPlaying, Level is set to 5, and OnLevelInit follows.
        _onLevelComplete?.Invoke();
        LevelState = LevelStateType.NotPlaying;
        if (shouldCompleteLevelOnLevelComplete)
            GoToNextLevelImmediate();
        _onLevelInit?.Invoke();
    }

    public void RestartLevel()
    {
        // Must come first, since StartLevel only acts in NotPlaying. A pending advance is applied
        // too, so restarting after a win can start the next level.
        CompleteLevel();
        StartLevel();
    }

    public void Initialize()
    {
        // If the state is already NotPlaying, only OnLevelInit is raised.
        LevelState = LevelStateType.NotPlaying;
        _onLevelInit?.Invoke();
    }

    public void GoToNextLevel(bool immediate)
    {
        if (immediate)
            GoToNextLevelImmediate();
        else
            shouldCompleteLevelOnLevelComplete = true;
    }

    public void GoToNextLevelImmediate()
    {
        Level += 1;
        shouldCompleteLevelOnLevelComplete = false;
    }

    public void GoToPreviousLevelImmediate()
    {
        Level -= 1;
        shouldCompleteLevelOnLevelComplete = false;
    }

    public void GoToLevelImmediate(int level)
    {
        // After a win, jumping to level 7 stays at 7 on CompleteLevel, because clearing the flag
        // cancels the further step to 8.
        Level = level;
        shouldCompleteLevelOnLevelComplete = false;
    }

    public void UpdateProgress(float progress) => Progress = progress;

    /// <summary>
    /// Awake precedes Start, so the tracker is initialised before Start can raise OnLevelInit.
    /// </summary>
    protected override void Awake() => _levelTracker.Initialize();

    protected override void Start()
    {
        Time.TargetFrameRate = _DEFAULT_TARGET_FRAME_RATE;
        if (!PauseInitialisationDueToPreloading)
            Initialize();
    }

    // A won level the player did not complete before quitting counts as passed.
    protected override void OnApplicationQuit()
    {
        if (shouldCompleteLevelOnLevelComplete)
            GoToNextLevelImmediate();
    }
}
