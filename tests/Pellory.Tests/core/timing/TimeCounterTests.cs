/*
 * Runs a TimeCounter on a headless host and steps its frames by hand, so the elapsed time is known
 * exactly. The first three tests get their counter from Create, start it at a chosen second, step,
 * and compare the text with the seconds left in it. The last one hands the counter a LevelManager
 * and lets level events reset, run and stop it.
 */
using Engine.Core;
using Engine.Diagnostics;
using Engine.UI;
using Tessaro.GameplayComponents;

namespace Pellory.Tests.Core.Timing;

public class TimeCounterTests
{
    private static (EngineHost Host, TimeCounter Counter) Create(bool countDown = false)
    {
        var host = EngineHost.CreateHeadless();
        var go = new GameObject("Counter");
        // The object stays inactive until countDown is set, so the flag is in place before
        // activation.
        go.SetActive(false);
        var counter = go.AddComponent<TimeCounter>();
        counter.countDown = countDown;
        go.SetActive(true);
        return (host, counter);
    }

    /// <summary>
    /// The frame adds 0.25 before the text is read, and the sum is rounded to whole seconds before
    /// it is split: 59.45 becomes 59.7, so 60, shown as 1:00 and not 0:60. Halves go to the even
    /// second: 4.5 shows 4 but 5.5 shows 6.
    /// </summary>
    [Theory]
    [InlineData(64.75f, " 1:05")]
    [InlineData(59.15f, " 0:59")]
    [InlineData(59.45f, " 1:00")]
    [InlineData(119.5f, " 2:00")]
    [InlineData(-5.25f, "-0:05")]
    [InlineData(4.25f, " 0:04")]
    [InlineData(5.25f, " 0:06")]
    public void CountingUp_OneFrameOfQuarterSecond_ShowsMinutesAndSeconds(float start, string expected)
    {
        var (host, counter) = Create();
        using (host)
        {
            counter.counter = counter.GameObject.AddComponent<Label>();
            counter.StartTimer(start);

            host.Step(0.25f);

            Assert.Equal(expected, counter.Text);
            Assert.Equal(expected, counter.counter.Text);
        }
    }

    [Fact]
    public void CountingDown_PastZero_StopsAtZero()
    {
        var (host, counter) = Create(countDown: true);
        using (host)
        {
            counter.StartTimer(3f);

            // Twelve frames use up the 3 seconds; the thirteenth would reach -0.25 if the counter
            // did not stop.
            host.StepFrames(13, 0.25f);

            Assert.Equal(" 0:00", counter.Text);
            Assert.Equal(0f, counter.GetSeconds());
            Assert.False(counter.IsCounting);
        }
    }

    [Fact]
    public void BrokenFormat_WarnsAndUsesDefault()
    {
        var (host, counter) = Create();
        using (host)
        {
            counter.format = "{0:0}:{2}";

            counter.StartTimer(65f);
            // A frame of zero length adds no time, so 65 must still read 1:05.
            host.Step(0f);

            Assert.Equal(" 1:05", counter.Text);
            Assert.Contains(Log.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("{0:0}:{2}"));
        }
    }

    [Fact]
    public void SyncedWithLevel_ResetsOnInitRunsOnStartStopsOnWin()
    {
        using var host = EngineHost.CreateHeadless();
        var manager = new GameObject("LevelManager").AddComponent<LevelManager>();
        var go = new GameObject("Counter");
        go.SetActive(false);
        var counter = go.AddComponent<TimeCounter>();
        counter.syncTimerWithLevelPlayBack = true;
        counter.defaultTimeInSeconds = 10f;
        counter.Construct(manager);
        go.SetActive(true);

        manager.Initialize();
        host.StepFrames(2, 0.25f);
        Assert.Equal(10f, counter.GetSeconds());
        manager.StartLevel();
        // Four frames add one second to the 10; the two before StartLevel and the four after
        // WinLevel must add nothing.
        host.StepFrames(4, 0.25f);
        manager.WinLevel();
        host.StepFrames(4, 0.25f);
        Assert.Equal(11f, counter.GetSeconds(), 1e-4f);

        manager.CompleteLevel();
        Assert.Equal(10f, counter.GetSeconds());
        Assert.Equal(" 0:10", counter.Text);
    }
}
