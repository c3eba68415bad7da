using Engine.Diagnostics;

/// <summary>Gameplay tuning shared by the players controller and every shooter; read-only at run time.</summary>
public class GameSettings
{
    public float BulletSpeed = 10f;
    public float MinPathLenghtForShot = 5f;
    public float WinLevelDelay = 1f;
    public float LoseLevelDelay = 1f;
    public float MinDistanceToDraw = 0.5f;
    public List<LevelsSettings> LevelsSettings = [];

    /// <summary>
    /// The path-length budget of the level file at <paramref name="place"/> in the level list (from 1): the
    /// game and the solver both ask by place, so a file played again past the end of the list keeps its budget.
    /// </summary>
    public float GetMaxLenght(int place)
    {
        if (LevelsSettings.Count == 0)
        {
            Log.Error($"GameSettings: LevelsSettings is empty; level {place} gets a path-length budget of 0.");
            return 0f;
        }
        var maxLenght = LevelsSettings[0].MaxLenght;
        foreach (var entry in LevelsSettings)
            if (place >= entry.Level)
                maxLenght = entry.MaxLenght;
        return maxLenght;
    }
}
