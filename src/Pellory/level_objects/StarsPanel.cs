using Engine.Core;

/// <summary>The star rating: fills one to three stars one after another on a win, empties them at each level init.</summary>
public class StarsPanel : Behaviour
{
    internal List<StarBehaviour> _stars = [];
    internal float _nextStarDelay = 0.5f;

    private LevelManager _levelManger = null!;

    public void Construct(LevelManager levelManager) => _levelManger = levelManager;

    /// <summary>The stars set for the level being played; 0 until it is won.</summary>
    public int Earned { get; private set; }

    public void SetStars(int starsCount)
    {
        Earned = Math.Max(starsCount, 0);
        var count = Math.Min(starsCount, _stars.Count);
        if (count <= 0)
            return;
        var delay = 0f;
        for (var i = 0; i < count; i++)
        {
            _stars[i].Fill(delay);
            delay += _nextStarDelay;
        }
    }

    public void CollectStars()
    {
        _stars.Clear();
        GameObject.CollectComponentsInChildren(_stars, includeInactive: true);
    }

    protected override void OnEnable() => _levelManger.OnLevelInit += OnLevelInit;

    protected override void OnDisable()
    {
        if (_levelManger.Exists())
            _levelManger.OnLevelInit -= OnLevelInit;
    }

    private void OnLevelInit()
    {
        Earned = 0;
        foreach (var star in _stars)
            star.Unfill();
    }
}
