using System.Numerics;
using Tessaro.Examples;

namespace Pellory.Composition.Loading;

/// <summary>
/// What the settings files may hold. A value out of its range is reported and replaced by the class's
/// default; a list entry that is null or out of range is reported and left out. The ranges are far
/// wider than any tuning needs and keep out only what would stall or break play: a bullet that never
/// arrives, a delay that never ends, a budget too large to draw or a path too short to fly.
/// </summary>
public static class SettingsChecks
{
    /// <summary>The budget every level gets when the file lists none that is usable: the largest a shipped level has, so each stays winnable.</summary>
    public const float FallbackMaxLenght = 50f;

    public const float MaxBudget = 1000f;
    public const float MaxSeconds = 10f;

    public static void Check(GameSettings settings, SettingsFaults faults)
    {
        var defaults = new GameSettings();
        settings.BulletSpeed = faults.Number("$.BulletSpeed", settings.BulletSpeed, 1f, 100f, defaults.BulletSpeed);
        settings.MinPathLenghtForShot = faults.Number("$.MinPathLenghtForShot", settings.MinPathLenghtForShot, 0.1f, 100f, defaults.MinPathLenghtForShot);
        settings.WinLevelDelay = faults.Number("$.WinLevelDelay", settings.WinLevelDelay, 0f, MaxSeconds, defaults.WinLevelDelay);
        settings.LoseLevelDelay = faults.Number("$.LoseLevelDelay", settings.LoseLevelDelay, 0f, MaxSeconds, defaults.LoseLevelDelay);
        settings.MinDistanceToDraw = faults.Number("$.MinDistanceToDraw", settings.MinDistanceToDraw, 0.01f, 10f, defaults.MinDistanceToDraw);

        var budgets = new List<LevelsSettings>();
        if (settings.LevelsSettings is null)
            faults.Report("$.LevelsSettings", "expected a list of level budgets but found null");
        else
        {
            for (var i = 0; i < settings.LevelsSettings.Count; i++)
            {
                var at = $"$.LevelsSettings[{i}]";
                var entry = settings.LevelsSettings[i];
                if (entry is null)
                    faults.Report(at, "expected a level budget { \"Level\", \"MaxLenght\" } but found null; left out");
                else if (entry.Level < 1)
                    faults.Report($"{at}.Level", $"expected a level number, 1 or more, but found {entry.Level}; the entry is left out");
                else if (faults.InRange($"{at}.MaxLenght", entry.MaxLenght, 1f, MaxBudget, "the entry is left out"))
                    budgets.Add(entry);
            }
        }
        if (budgets.Count == 0)
        {
            faults.Report("$.LevelsSettings", $"lists no usable level budget; every level gets {SettingsFaults.Text(FallbackMaxLenght)}");
            budgets.Add(new LevelsSettings { Level = 1, MaxLenght = FallbackMaxLenght });
        }
        settings.LevelsSettings = budgets;
    }

    public static void Check(PlayerColorSettings settings, SettingsFaults faults)
    {
        var colors = new List<ColorData>();
        if (settings.ColorDatas is null)
            faults.Report("$.ColorDatas", "expected a list of class colours but found null; every class shows the default class colour");
        else
        {
            for (var i = 0; i < settings.ColorDatas.Count; i++)
            {
                var at = $"$.ColorDatas[{i}]";
                var entry = settings.ColorDatas[i];
                if (entry is null)
                    faults.Report(at, "expected a class colour { \"ColorType\", \"Color\" } but found null; left out");
                else if (!Enum.IsDefined(entry.ColorType))
                    faults.Report($"{at}.ColorType", $"expected a colour class from 0 to 3 but found {(int)entry.ColorType}; the entry is left out");
                else
                {
                    if (!IsColor(entry.Color))
                    {
                        faults.Report($"{at}.Color", $"expected channels from 0 to 1 but found {entry.Color}; white is used");
                        entry.Color = new ColorData().Color;
                    }
                    colors.Add(entry);
                }
            }
        }
        settings.ColorDatas = colors;
    }

    public static void Check(GameSettingsExample settings, SettingsFaults faults)
    {
        const float maxSpeed = 1000f;
        // Infinite or NaN components fail the comparison too.
        if (settings.Speed.Length() <= maxSpeed)
            return;
        faults.Report("$.Speed", $"expected a speed of at most {SettingsFaults.Text(maxSpeed)} units per second but found {settings.Speed}; the cube stays at rest");
        settings.Speed = Vector3.Zero;
    }

    private static bool IsColor(Engine.Core.Color color) =>
        color.R is >= 0f and <= 1f && color.G is >= 0f and <= 1f && color.B is >= 0f and <= 1f && color.A is >= 0f and <= 1f;
}
