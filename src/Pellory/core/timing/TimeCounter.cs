using System.Globalization;
using Engine.Core;
using Engine.Diagnostics;
using Engine.Timing;
using Engine.UI;

namespace Tessaro.GameplayComponents;

/// <summary>
/// Counts time up or down on scaled time and shows it as minutes and seconds; optionally follows
/// the level's init (reset), start (run) and win or loss (stop).
/// </summary>
public class TimeCounter : Behaviour
{
    internal const string DefaultFormat = "{0:0}:{1:00}";

    internal bool syncTimerWithLevelPlayBack;
    internal string format = DefaultFormat;
    internal bool countDown;
    internal float defaultTimeInSeconds;
    internal Label? counter;
    private float seconds;
    private bool isCounting;
    private LevelManager? _levelManager;
    private string? _probedFormat;
    private bool _showsWholeSeconds;
    private (bool Negative, int Minutes, float Seconds, string Format)? _shown;

    /// <summary>The text the counter shows; the canvas label takes it once the UI exists.</summary>
    public string Text { get; private set; } = "";

    internal bool IsCounting => isCounting;

    public void Construct(LevelManager levelManager) => _levelManager = levelManager;

    public void ResetTimer()
    {
        seconds = defaultTimeInSeconds;
        UpdateLabel();
    }

    public void StartTimer() => isCounting = true;

    public void StartTimer(float startTimeInSeconds)
    {
        seconds = startTimeInSeconds;
        isCounting = true;
    }

    public void StopTimer() => isCounting = false;

    public float GetSeconds() => seconds;

    protected override void OnEnable()
    {
        seconds = defaultTimeInSeconds;
        UpdateLabel();
        if (syncTimerWithLevelPlayBack && _levelManager is { } levelManager)
        {
            levelManager.OnLevelInit += ResetTimer;
            levelManager.OnLevelStart += StartTimer;
            levelManager.OnLevelWin += StopTimer;
            levelManager.OnLevelLose += StopTimer;
        }
    }

    protected override void OnDisable()
    {
        if (syncTimerWithLevelPlayBack && _levelManager is { } levelManager)
        {
            levelManager.OnLevelInit -= ResetTimer;
            levelManager.OnLevelStart -= StartTimer;
            levelManager.OnLevelWin -= StopTimer;
            levelManager.OnLevelLose -= StopTimer;
        }
    }

    protected override void Update()
    {
        if (!isCounting)
            return;
        if (countDown)
        {
            seconds -= Time.Delta;
            if (seconds < 0f)
            {
                seconds = 0f;
                isCounting = false;
            }
        }
        else
        {
            seconds += Time.Delta;
        }
        UpdateLabel();
    }

    private void UpdateLabel()
    {
        var magnitude = Math.Abs(seconds);
        var minutes = (int)MathF.Floor(magnitude / 60f);
        var rest = magnitude - 60f * minutes;
        // Formatting rounds a half second away from zero; shown numbers round halves to even.
        if (ShowsWholeSeconds())
            rest = MathF.Round(rest, MidpointRounding.ToEven);
        // Formatting allocates; the update runs every frame, but a whole-seconds text changes once a second.
        var shown = (seconds < 0f, minutes, rest, format);
        if (_shown == shown && (counter is null || ReferenceEquals(counter.Text, Text)))
            return;
        _shown = shown;
        var text = Format(minutes, rest);
        // A format that rounds the seconds up to 60 (59.7 as "0:60") carries a minute instead.
        if (text == Format(minutes, 60f) && text != Format(minutes, 0f))
            text = Format(minutes + 1, 0f);
        Text = string.Format(CultureInfo.InvariantCulture, "{0}{1}", seconds < 0f ? "-" : " ", text);
        if (counter is not null)
            counter.Text = Text;
    }

    private bool ShowsWholeSeconds()
    {
        if (_probedFormat != format)
        {
            _showsWholeSeconds = Format(0, 0.4f) == Format(0, 0f) && Format(0, 0.6f) == Format(0, 1f);
            _probedFormat = format;
        }
        return _showsWholeSeconds;
    }

    private string Format(int minutes, float rest)
    {
        try
        {
            return string.Format(CultureInfo.InvariantCulture, format, minutes, rest);
        }
        catch (FormatException)
        {
            Log.Warning($"TimeCounter on '{Name}': '{format}' is not a usable format of minutes {{0}} and seconds {{1}}; {DefaultFormat} is used.");
            format = DefaultFormat;
            return string.Format(CultureInfo.InvariantCulture, format, minutes, rest);
        }
    }
}
