/*
 * Checks the rules between Score and BestScore in ScoreManager: the best score is loaded at
 * creation, follows a rising score, and is stored only when it grows. The tests share a Create
 * helper that controls what exists before the component wakes, and compare a text log of events to
 * check their order as well as their number.
 */
using Engine.Core;
using Engine.Storage;

namespace Pellory.Tests.Core.Score;

public class ScoreManagerTests
{
    /// <summary>
    /// The object stays inactive while the stored value and listeners are put in place, because the
    /// component's creation step runs on activation. The best-score listener is attached early so
    /// that it hears the load itself. The caller must dispose the returned host.
    /// </summary>
    private static (EngineHost Host, ScoreManager Manager, List<string> Log) Create(int? storedBest = null, bool listenBeforeCreation = false)
    {
        var host = EngineHost.CreateHeadless();
        if (storedBest is { } best)
            KeyValueStore.SetInt("BestScore", best);
        var go = new GameObject("Score");
        go.SetActive(false);
        var manager = go.AddComponent<ScoreManager>();
        var log = new List<string>();
        manager.OnBestScoreChange += () => log.Add($"Best({manager.BestScore})");
        if (listenBeforeCreation)
            manager.OnScoreChange += () => log.Add("EarlyScoreListener");
        go.SetActive(true);
        return (host, manager, log);
    }

    [Theory]
    [InlineData(null, 0, "")]
    [InlineData(120, 120, "Best(120)")]
    public void Creation_LoadsStoredBestScore_RaisingOnlyWhenItRises(int? stored, int expectedBest, string expectedLog)
    {
        var (host, manager, log) = Create(stored);
        using (host)
        {
            Assert.Equal(expectedBest, manager.BestScore);
            Assert.Equal(0, manager.Score);
            Assert.Equal(expectedLog, string.Join(",", log));
        }
    }

    [Fact]
    public void Score_RisingAboveBest_BestRuleRunsBeforeOtherListeners()
    {
        var (host, manager, log) = Create(storedBest: 40);
        using (host)
        {
            manager.OnScoreChange += () => log.Add($"Score({manager.Score}, best {manager.BestScore})");
            // Creation has already logged Best(40) for the loaded value, so the log is emptied
            // before the part under test.
            log.Clear();

            manager.Score = 30;
            manager.Score = 50;

            // 30 stays below 40 and raises only the score event. 50 updates the best first, so a
            // score listener already reads the new best.
            Assert.Equal("Score(30, best 40),Best(50),Score(50, best 50)", string.Join(",", log));
            Assert.Equal(50, KeyValueStore.GetInt("BestScore"));
        }
    }

    [Fact]
    public void Score_ListenerAddedBeforeCreation_IsDropped()
    {
        var (host, manager, log) = Create(listenBeforeCreation: true);
        using (host)
        {
            manager.Score = 5;

            // Creation replaces the score listeners with its own best-score rule. The early one is
            // lost, while the rule still lifts the best score to 5.
            Assert.DoesNotContain("EarlyScoreListener", log);
            Assert.Equal(5, manager.BestScore);
        }
    }

    [Fact]
    public void Score_SameValue_StillRaises()
    {
        var (host, manager, _) = Create();
        using (host)
        {
            var raised = 0;
            manager.OnScoreChange += () => raised++;

            manager.Score = 0;

            Assert.Equal(1, raised);
        }
    }

    [Theory]
    [InlineData(40)]
    [InlineData(10)]
    [InlineData(-5)]
    public void BestScore_NotAboveCurrent_IsIgnored(int written)
    {
        var (host, manager, log) = Create(storedBest: 40);
        using (host)
        {
            log.Clear();
            // The key is removed so that any write by the setter, even of the same 40, would bring
            // it back and be noticed.
            KeyValueStore.DeleteKey("BestScore");

            manager.BestScore = written;

            Assert.Equal(40, manager.BestScore);
            Assert.Empty(log);
            Assert.False(KeyValueStore.HasKey("BestScore"));
        }
    }
}
