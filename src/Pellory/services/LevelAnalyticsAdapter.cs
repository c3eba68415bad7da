using System.Globalization;
using Engine.Diagnostics;
using Engine.Timing;

/// <summary>
/// Prepares the parameters of the level start and finish reports for an analytics service. Nothing is
/// sent: each prepared report is written to the log as one information line, so it can be seen.
/// </summary>
public class LevelAnalyticsAdapter : BehaviourSingleton<LevelAnalyticsAdapter>
{
    private float startTimeInSeconds;
    private readonly OrderedDictionary<string, object> eventParameters = [];
    private LevelManager _levelManager = null!;

    /// <summary>The latest report's parameters in the order added; replaced by the next report.</summary>
    public IReadOnlyDictionary<string, object> EventParameters => eventParameters;

    public void Construct(LevelManager levelManager) => _levelManager = levelManager;

    public void ReportLevelStart()
    {
        startTimeInSeconds = Time.Elapsed;
        eventParameters.Clear();
        eventParameters.Add("level", _levelManager.Level);
        LogReport("level start");
    }

    public void WinLevel() => ReportLevelFinish(true);

    public void LoseLevel() => ReportLevelFinish(false);

    public void ReportLevelFinish(bool win)
    {
        eventParameters.Clear();
        eventParameters.Add("level", _levelManager.Level);
        eventParameters.Add("result", win ? "win" : "lose");
        // Only the finish time is cut to whole seconds; the start keeps its fraction.
        eventParameters.Add("time", MathF.Truncate(Time.Elapsed) - startTimeInSeconds);
        eventParameters.Add("progress", (int)Math.Round(_levelManager.Progress * 100f, MidpointRounding.ToEven));
        LogReport("level finish");
    }

    protected override void OnEnable()
    {
        _levelManager.OnLevelStart += ReportLevelStart;
        _levelManager.OnLevelWin += WinLevel;
        _levelManager.OnLevelLose += LoseLevel;
    }

    protected override void OnDisable()
    {
        _levelManager.OnLevelStart -= ReportLevelStart;
        _levelManager.OnLevelWin -= WinLevel;
        _levelManager.OnLevelLose -= LoseLevel;
    }

    private void LogReport(string report)
    {
        var parameters = string.Join(", ", eventParameters.Select(p => $"{p.Key}={Convert.ToString(p.Value, CultureInfo.InvariantCulture)}"));
        Log.Info($"Analytics {report} report (not sent): {parameters}");
    }
}
