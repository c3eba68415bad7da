/*
 * Mirrors a ScoreManager's score and best score into two optional labels. Enabling copies the
 * current values straight in and subscribes to the change events; each event then aims a tween at
 * the manager's new value, and the tween writes through the Score and BestScore setters, so field
 * and label move together. Construct has to run before the first enable, since OnEnable reads the
 * manager without a check.
 */
using System.Globalization;
using Engine.Core;
using Engine.Tweening;
using Engine.UI;

namespace Tessaro.Core;

/// <summary>Shows the score and the best score, counting to each new value with one reusable tween per label.</summary>
public class ScorePanel : Behaviour
{
    internal bool updateScore = true;
    internal bool updateBestScore = true;
    internal bool tweenScore = true;
    internal float scoreTweenDuration = 0.3f;
    internal Label? ScoreText;
    internal string ScoreTextFormat = "{0}";
    internal Label? BestScoreText;
    internal string BestScoreTextFormat = "Best: {0}";
    private int score;
    private ScoreManager _scoreManager = null!;
    private int bestScore;
    private Tweener<int>? scoreTweener;
    private Tweener<int>? bestScoreTweener;

    /// <summary>
    /// The number on display, which lags behind the manager's score while a count is running. The
    /// field is updated even without a label, because the tween starts from it.
    /// </summary>
    public int Score
    {
        get => score;
        set
        {
            score = value;
            if (ScoreText is not null)
                ScoreText.Text = string.Format(CultureInfo.InvariantCulture, ScoreTextFormat, value);
        }
    }

    public int BestScore
    {
        get => bestScore;
        set
        {
            bestScore = value;
            if (BestScoreText is not null)
                BestScoreText.Text = string.Format(CultureInfo.InvariantCulture, BestScoreTextFormat, value);
        }
    }

    public void Construct(ScoreManager scoreManager) => _scoreManager = scoreManager;

    /// <summary>
    /// Counts on from the number shown: if 15 arrives while a count from 0 to 10 stands at 4, it
    /// runs from 4 to 15 over a full scoreTweenDuration. SetAutoKill(false) keeps the finished
    /// tween alive so that ChangeValues can reuse it.
    /// </summary>
    public void UpdateScore()
    {
        if (!tweenScore)
        {
            ShowBothAtOnce();
            return;
        }
        // A copy made by Instantiate still holds the original's handle; it builds its own.
        if (scoreTweener is not null && scoreTweener.Target == this)
            scoreTweener.ChangeValues(score, _scoreManager.Score, scoreTweenDuration);
        else
            scoreTweener = Tween.To(() => score, v => Score = v, _scoreManager.Score, scoreTweenDuration).SetAutoKill(false).SetTarget(this);
    }

    public void UpdateBestScore()
    {
        if (!tweenScore)
        {
            ShowBothAtOnce();
            return;
        }
        if (bestScoreTweener is not null && bestScoreTweener.Target == this)
            bestScoreTweener.ChangeValues(bestScore, _scoreManager.BestScore, scoreTweenDuration);
        else
            bestScoreTweener = Tween.To(() => bestScore, v => BestScore = v, _scoreManager.BestScore, scoreTweenDuration).SetAutoKill(false).SetTarget(this);
    }

    public void OnScoreChange() => UpdateScore();

    public void OnBestScoreChange() => UpdateBestScore();

    protected override void OnEnable()
    {
        if (updateScore)
        {
            Score = _scoreManager.Score;
            _scoreManager.OnScoreChange += OnScoreChange;
        }
        if (updateBestScore)
        {
            BestScore = _scoreManager.BestScore;
            _scoreManager.OnBestScoreChange += OnBestScoreChange;
        }
    }

    protected override void OnDisable()
    {
        // The manager may already be destroyed when a scene is torn down, and then there is
        // nothing to unsubscribe from.
        if (!_scoreManager.Exists())
            return;
        if (updateScore)
            _scoreManager.OnScoreChange -= OnScoreChange;
        if (updateBestScore)
            _scoreManager.OnBestScoreChange -= OnBestScoreChange;
    }

    private void ShowBothAtOnce()
    {
        Score = _scoreManager.Score;
        BestScore = _scoreManager.BestScore;
    }
}
