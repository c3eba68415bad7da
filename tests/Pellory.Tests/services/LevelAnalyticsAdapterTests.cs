/*
 * Checks what is reported when levels start and finish, and that the interstitial ad hooks stay
 * inert. Setup puts a LevelManager, the analytics adapter and the ads manager on one object of a
 * headless host. The tests call the LevelManager, which reaches the adapter, and then read the
 * adapter's last EventParameters or the lines it wrote to the log. A final test does the same
 * through the fully started game.
 */
using Engine.Core;
using Engine.Diagnostics;
using Engine.Timing;

namespace Pellory.Tests.Services;

public sealed class LevelAnalyticsAdapterTests
{
    /// <summary>
    /// Owns the host, so each test disposes it with a using declaration. Callers move the clock
    /// only through StepTo, and a test that never calls it sees no time pass between start and
    /// finish.
    /// </summary>
    private sealed class Setup : IDisposable
    {
        public Setup()
        {
            Host = EngineHost.CreateHeadless();
            var services = new GameObject("Services");
            // The object stays inactive while components are added and given their LevelManager,
            // so both Construct calls come before activation.
            services.SetActive(false);
            LevelManager = services.AddComponent<LevelManager>();
            Adapter = services.AddComponent<LevelAnalyticsAdapter>();
            Adapter.Construct(LevelManager);
            Ads = services.AddComponent<InterstitialAdsManager>();
            Ads.Construct(LevelManager);
            services.SetActive(true);
        }

        public EngineHost Host { get; }
        public LevelManager LevelManager { get; }
        public LevelAnalyticsAdapter Adapter { get; }
        public InterstitialAdsManager Ads { get; }

        // Steps of 0.1 s of scaled time until the given time since start.
        public void StepTo(float seconds) => Host.StepFrames((int)MathF.Round(seconds * 10f - Time.Elapsed * 10f), 0.1f);

        public void Dispose() => Host.Dispose();
    }

    /// <summary>
    /// Only the finish time is cut to whole seconds; the start keeps its fraction. So 30.2 gives 30
    /// - 12.7 = 17.3, and 12.9 gives 12 - 12.7 = -0.7, which shows that the finish is cut down
    /// rather than rounded.
    /// </summary>
    [Theory]
    [InlineData(12.7f, 30.2f, true, 17.3f)]
    [InlineData(12.7f, 13.4f, false, 0.3f)]
    [InlineData(12.7f, 12.9f, false, -0.7f)]
    public void Finish_TimeIsWholeSecondsOfTheFinishMinusTheStart(float start, float finish, bool win, float expected)
    {
        using var setup = new Setup();
        setup.StepTo(start);
        setup.LevelManager.StartLevel();
        setup.StepTo(finish);

        if (win)
            setup.LevelManager.WinLevel();
        else
            setup.LevelManager.LoseLevel();

        var parameters = setup.Adapter.EventParameters;
        Assert.Equal(["level", "result", "time", "progress"], parameters.Keys);
        Assert.Equal(1, parameters["level"]);
        Assert.Equal(win ? "win" : "lose", parameters["result"]);
        // The cast unboxes, so the value has to be stored as a float; a boxed int or double would
        // throw here.
        Assert.Equal(expected, (float)parameters["time"], 1e-4f);
    }

    /// <summary>
    /// The first two rows land on a half: 0.125 is 12.5 percent and goes down to 12, while 0.375 is
    /// 37.5 and goes up to 38. Rounding halves upward would give 13 for the first.
    /// </summary>
    [Theory]
    [InlineData(0.125f, 12)]
    [InlineData(0.375f, 38)]
    [InlineData(1f, 100)]
    public void Finish_ProgressIsAPercentRoundedHalfToEven(float progress, int expected)
    {
        using var setup = new Setup();
        setup.LevelManager.StartLevel();
        setup.LevelManager.Progress = progress;

        setup.LevelManager.WinLevel();

        Assert.Equal(expected, setup.Adapter.EventParameters["progress"]);
    }

    [Fact]
    public void Reports_StartAndOneFinishPerLevel_EachWrittenAsOneInformationLine()
    {
        using var setup = new Setup();
        setup.LevelManager.Level = 3;
        // Marks the newest entry already in the log, so that lines written earlier are left out of
        // the count below. An empty log gives the lowest long, which lets every later entry
        // through.
        var before = Log.Entries.Count > 0 ? Log.Entries[^1].Sequence : long.MinValue;

        setup.LevelManager.StartLevel();
        // Copied now because the finish report changes what EventParameters shows.
        var start = setup.Adapter.EventParameters.ToArray();
        setup.LevelManager.WinLevel();
        // The level is already won, so this call must not add a second finish report; the count of
        // two lines below depends on it.
        setup.LevelManager.LoseLevel();

        var lines = Log.Entries.Where(e => e.Sequence > before && e.Message.StartsWith("Analytics", StringComparison.Ordinal)).ToList();
        Assert.Equal([new KeyValuePair<string, object>("level", 3)], start);
        Assert.Equal(2, lines.Count);
        Assert.All(lines, l => Assert.Equal(LogLevel.Info, l.Level));
        Assert.Equal("Analytics level start report (not sent): level=3", lines[0].Message);
        // No frame was stepped and Progress was not set, hence the zeros.
        Assert.Equal("Analytics level finish report (not sent): level=3, result=win, time=0, progress=0", lines[1].Message);
    }

    /// <summary>
    /// The two platforms get different values, so a getter reading the iOS settings would return 9
    /// or "unit-i" and fail.
    /// </summary>
    [Fact]
    public void Ads_HooksDoNothing_GettersReadTheAndroidSettings()
    {
        using var setup = new Setup();
        setup.Ads.androidSettings = new PlatformSettings { interstitialFrequency = 3, adUnitId = "unit-a" };
        setup.Ads.iOSSettings = new PlatformSettings { interstitialFrequency = 9, adUnitId = "unit-i" };

        setup.LevelManager.StartLevel();
        setup.LevelManager.CompleteLevel();
        setup.Ads.ShowInterstitialAd();

        Assert.Equal("unit-a", setup.Ads.GetAdUnitID());
        Assert.Equal(3, setup.Ads.GetInterstitialFrequency());
        Assert.Equal(0, setup.Ads.ShowedAdsCount);
    }

    [Fact]
    public void RealGame_LevelStartAndWin_EachWriteTheirReport()
    {
        using var game = RealGame.Start().WaitUntilReady();
        Assert.NotNull(InterstitialAdsManager.Instance);

        // The tap at the centre is what starts the level here, and so produces the first report.
        game.Tap(RealGame.ScreenCentre);
        game.LevelManager.WinLevel();

        var lines = Log.Entries.Select(e => e.Message).Where(m => m.StartsWith("Analytics", StringComparison.Ordinal)).ToList();
        Assert.Equal(2, lines.Count);
        Assert.Equal("Analytics level start report (not sent): level=1", lines[0]);
        // Only the beginning is compared, because time and progress depend on how the run went.
        Assert.StartsWith("Analytics level finish report (not sent): level=1, result=win, ", lines[1]);
    }
}
