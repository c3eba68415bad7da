using Engine.Core;
using Tessaro.Core;

/// <summary>
/// Keeps <see cref="LevelStars"/> up to date: a won level's stars under the list entry that was played
/// (never lowering its best), and the furthest level reached whenever the level number changes.
/// </summary>
public class LevelStarsKeeper : Behaviour
{
    private LevelManager _levelManager = null!;
    private LevelSystem _levelSystem = null!;
    private UIHubBehaviour _uiHubBehaviour = null!;

    /// <summary>Raised after a level's best stars rose or the stars were forgotten.</summary>
    public event Action? OnStarsChanged;

    public void Construct(LevelManager levelManager, LevelSystem levelSystem, UIHubBehaviour uiHubBehaviour)
    {
        _levelManager = levelManager;
        _levelSystem = levelSystem;
        _uiHubBehaviour = uiHubBehaviour;
    }

    /// <summary>The stars earned over the whole level list.</summary>
    public int Total => LevelStars.Total(_levelSystem.LevelCount);

    public int LevelCount => _levelSystem.LevelCount;

    /// <summary>The level the player has reached, capped to the list; beyond it the select screen locks.</summary>
    public int Frontier => Math.Min(LevelStars.Reached(_levelManager.Level), Math.Max(LevelCount, 1));

    /// <summary>True once every level of the list has been passed.</summary>
    public bool AllPassed => LevelStars.Reached(_levelManager.Level) > LevelCount;

    /// <summary>Tells the displays that the stars were forgotten with the rest of the progress.</summary>
    public void Forget()
    {
        LevelStars.Forget();
        OnStarsChanged?.Invoke();
    }

    protected override void OnEnable()
    {
        _levelManager.OnLevelWin += OnLevelWin;
        _levelManager.OnLevelChange += OnLevelChange;
        LevelStars.Reach(_levelManager.Level);
    }

    protected override void OnDisable()
    {
        if (!_levelManager.Exists())
            return;
        _levelManager.OnLevelWin -= OnLevelWin;
        _levelManager.OnLevelChange -= OnLevelChange;
    }

    private void OnLevelWin()
    {
        if (LevelStars.Record(_levelSystem.PlayedListNumber, _uiHubBehaviour.StarsPanel.Earned))
            OnStarsChanged?.Invoke();
    }

    private void OnLevelChange() => LevelStars.Reach(_levelManager.Level);
}
