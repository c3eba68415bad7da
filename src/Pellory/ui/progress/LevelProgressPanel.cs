/*
 * Routes level progress to whichever of three displays progressSliderType selects, and writes the
 * level numbers into two labels. Awake shows the chosen display and hides the others; OnEnable
 * then refreshes everything and subscribes to the level manager's events, and OnDisable undoes
 * those subscriptions. Construct has to run before the panel is enabled, because without a level
 * manager OnEnable neither refreshes nor subscribes. Displays, labels and buttons are all
 * optional, and missing ones are skipped.
 */
using System.Globalization;
using Engine.Core;
using Engine.UI;

namespace Tessaro.Core;

/// <summary>Shows how far the player is in the level on one of three displays, with the current and next level numbers.</summary>
public class LevelProgressPanel : Behaviour
{
    public enum ProgressSliderType
    {
        Stage = 0,
        Fill = 1,
        Race = 2,
    }

    /// <summary>
    /// Each Awake overwrites this, so it refers to the panel that woke last.
    /// </summary>
    public static LevelProgressPanel? Instance;

    /// <summary>True in a development run, where the debug buttons jump between levels; the program sets it once the host exists, since a new host resets it.</summary>
    public static bool IsDevelopmentBuild;

    internal ProgressSliderType progressSliderType = ProgressSliderType.Stage;
    internal StageProgressSlider? stageProgressSlider;
    internal FillProgressSlider? fillProgressSlider;
    internal RaceProgressSlider? raceProgressSlider;
    internal Label? currentLevelIndicator;
    internal Label? nextLevelIndicator;
    private LevelManager? _levelManager;
    internal Button? previousLevelButtonDEBUG;
    internal Button? nextLevelButtonDEBUG;

    public void Construct(LevelManager levelManager) => _levelManager = levelManager;

    public ProgressSliderType _ProgressSliderType => progressSliderType;

    /// <summary>
    /// Written as a fraction for all three displays, but read back in the selected display's own
    /// unit. After writing 0.5 the stage display returns 50, while the fill and race displays
    /// return 0.5. A missing display reads as 0.
    /// </summary>
    public float Fill
    {
        get => progressSliderType switch
        {
            ProgressSliderType.Stage => stageProgressSlider?.Fill ?? 0f,
            ProgressSliderType.Fill => fillProgressSlider?.Fill ?? 0f,
            ProgressSliderType.Race => raceProgressSlider?.Fill ?? 0f,
            _ => 0f,
        };
        set
        {
            // The guards make a missing display match no case, so the write is dropped without an
            // error.
            switch (progressSliderType)
            {
                case ProgressSliderType.Stage when stageProgressSlider is not null: stageProgressSlider.Fill = value; break;
                case ProgressSliderType.Fill when fillProgressSlider is not null: fillProgressSlider.Fill = value; break;
                case ProgressSliderType.Race when raceProgressSlider is not null: raceProgressSlider.Fill = value; break;
            }
        }
    }

    public void FillFromLevelManager()
    {
        if (_levelManager is not null)
            Fill = _levelManager.Progress;
    }

    public void ResetIndicators()
    {
        if (_levelManager is null)
            return;
        if (currentLevelIndicator is not null)
            currentLevelIndicator.Text = _levelManager.Level.ToString(CultureInfo.InvariantCulture);
        // The next level is plain arithmetic on the current one: level 4 shows "4" and "5",
        // without asking whether level 5 exists.
        if (nextLevelIndicator is not null)
            nextLevelIndicator.Text = (_levelManager.Level + 1).ToString(CultureInfo.InvariantCulture);
    }

    public void OnNextLevelClick()
    {
        if (!IsDevelopmentBuild || _levelManager is null)
            return;
        // The level is switched first, so that the restart acts on the newly chosen one.
        _levelManager.GoToNextLevelImmediate();
        _levelManager.RestartLevel();
    }

    public void OnPreviousLevelClick()
    {
        if (!IsDevelopmentBuild || _levelManager is null)
            return;
        _levelManager.GoToPreviousLevelImmediate();
        _levelManager.RestartLevel();
    }

    public void RegisterRaceIndicator(int playerIndex, Color playerColor, float progress)
    {
        // Registration is ignored unless the race display is selected; updating and disabling
        // check just that the display exists.
        if (progressSliderType == ProgressSliderType.Race)
            raceProgressSlider?.RegisterIndicator(playerIndex, playerColor, progress);
    }

    public void UpdateRaceIndicatorProgress(int playerIndex, float progress) =>
        raceProgressSlider?.UpdateIndicatorProgress(playerIndex, progress);

    public void DisableRaceIndicator(int index) => raceProgressSlider?.DisableIndicator(index);

    protected override void Awake()
    {
        Instance = this;
        // An undefined enum value leaves the displays' active states as they were, instead of
        // hiding all three.
        if (!Enum.IsDefined(progressSliderType))
            return;
        stageProgressSlider?.GameObject.SetActive(progressSliderType == ProgressSliderType.Stage);
        fillProgressSlider?.GameObject.SetActive(progressSliderType == ProgressSliderType.Fill);
        raceProgressSlider?.GameObject.SetActive(progressSliderType == ProgressSliderType.Race);
    }

    protected override void OnEnable()
    {
        // Refreshing by hand comes first because changes raised while the panel was disabled did
        // not reach it.
        ResetIndicators();
        FillFromLevelManager();
        if (_levelManager is not null)
        {
            _levelManager.LevelTracker.OnProgressChange += FillFromLevelManager;
            _levelManager.LevelTracker.OnLevelChange += FillFromLevelManager;
            _levelManager.LevelTracker.OnLevelChange += ResetIndicators;
            _levelManager.OnLevelInit += ResetIndicators;
        }
        // The listeners are attached in every build; the click handlers themselves test
        // IsDevelopmentBuild.
        previousLevelButtonDEBUG?.OnClick.AddListener(OnPreviousLevelClick);
        nextLevelButtonDEBUG?.OnClick.AddListener(OnNextLevelClick);
    }

    protected override void OnDisable()
    {
        // Must mirror OnEnable exactly: a handler left behind would run on a disabled panel, and
        // twice per event after the next enable.
        if (_levelManager is not null)
        {
            _levelManager.LevelTracker.OnProgressChange -= FillFromLevelManager;
            _levelManager.LevelTracker.OnLevelChange -= FillFromLevelManager;
            _levelManager.LevelTracker.OnLevelChange -= ResetIndicators;
            _levelManager.OnLevelInit -= ResetIndicators;
        }
        previousLevelButtonDEBUG?.OnClick.RemoveListener(OnPreviousLevelClick);
        nextLevelButtonDEBUG?.OnClick.RemoveListener(OnNextLevelClick);
    }
}
