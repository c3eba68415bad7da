using System.Globalization;
using Engine.Diagnostics;

namespace Pellory.Composition.Loading;

/// <summary>
/// Reports the faults of one settings file the way the level files do: the file, the JSON path, what
/// was expected and what is used instead. The value helpers give back the value when it is in range,
/// and otherwise report it and give back the fallback.
/// </summary>
public sealed class SettingsFaults(string path)
{
    public void Report(string jsonPath, string problem) => Log.Error($"Settings file '{path}': {jsonPath}: {problem}.");

    /// <summary><paramref name="value"/> if it lies in [<paramref name="min"/>, <paramref name="max"/>] (NaN never does), else <paramref name="fallback"/>.</summary>
    public float Number(string jsonPath, float value, float min, float max, float fallback) =>
        InRange(jsonPath, value, min, max, $"{Text(fallback)} is used") ? value : fallback;

    /// <summary>Whether <paramref name="value"/> lies in [<paramref name="min"/>, <paramref name="max"/>]; if not, it is reported with <paramref name="consequence"/>.</summary>
    public bool InRange(string jsonPath, float value, float min, float max, string consequence)
    {
        if (value >= min && value <= max)
            return true;
        Report(jsonPath, $"expected a number from {Text(min)} to {Text(max)} but found {Text(value)}; {consequence}");
        return false;
    }

    internal static string Text(float value) => value.ToString(CultureInfo.InvariantCulture);
}
