using Engine.Core;
using Engine.Storage;

/// <summary>The score of the current run and the best score ever reached, stored under "BestScore".</summary>
public class ScoreManager : Behaviour
{
    public const string BestScoreKey = "BestScore";

    private Action? _onScoreChange;
    private int score;
    private int bestScore;
    private Action? _onBestScoreChange;

    /// <summary>Raised after every write of <see cref="Score"/>; the best-score rule always runs first.</summary>
    public event Action? OnScoreChange
    {
        add => _onScoreChange += value;
        remove => _onScoreChange -= value;
    }

    public event Action? OnBestScoreChange
    {
        add => _onBestScoreChange += value;
        remove => _onBestScoreChange -= value;
    }

    public int Score
    {
        get => score;
        set
        {
            score = value;
            _onScoreChange?.Invoke();
        }
    }

    /// <summary>Only a rise is taken: it is stored and raises <see cref="OnBestScoreChange"/>.</summary>
    public int BestScore
    {
        get => bestScore;
        set
        {
            if (value <= bestScore)
                return;
            bestScore = value;
            KeyValueStore.SetInt(BestScoreKey, value);
            _onBestScoreChange?.Invoke();
        }
    }

    // Listeners added before this point are dropped, so the rule is always the first listener.
    public void Initialize()
    {
        _onScoreChange = ApplyBestScoreRule;
        BestScore = KeyValueStore.GetInt(BestScoreKey, 0);
    }

    protected override void Awake() => Initialize();

    private void ApplyBestScoreRule()
    {
        if (score > bestScore)
            BestScore = score;
    }
}
