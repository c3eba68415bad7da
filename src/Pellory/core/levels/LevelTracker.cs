using Engine.Storage;

namespace Tessaro.Core;

/// <summary>The level number, kept in the persistent store under "Level", and the progress within the level.</summary>
public class LevelTracker
{
    public const int DEFAULT_LEVEL = 1;
    public const string LEVEL_STORE_KEY = "Level";

    private Action? _onLevelChange;
    private int level = DEFAULT_LEVEL;
    private Action? _onProgressChange;
    private float progress;

    public event Action? OnLevelChange
    {
        add => _onLevelChange += value;
        remove => _onLevelChange -= value;
    }

    public event Action? OnProgressChange
    {
        add => _onProgressChange += value;
        remove => _onProgressChange -= value;
    }

    /// <summary>Values below 1 are ignored; any other value is stored and raises <see cref="OnLevelChange"/>, even when unchanged.</summary>
    public int Level
    {
        get => level;
        set
        {
            if (value < 1)
                return;
            level = value;
            KeyValueStore.SetInt(LEVEL_STORE_KEY, value);
            _onLevelChange?.Invoke();
        }
    }

    /// <summary>Clamped to [0, 1]; every write raises <see cref="OnProgressChange"/>.</summary>
    public float Progress
    {
        get => progress;
        set
        {
            progress = Math.Clamp(value, 0f, 1f);
            _onProgressChange?.Invoke();
        }
    }

    /// <summary>Reads the stored level, held to what the setter accepts: a stored value below 1 is logged and <see cref="DEFAULT_LEVEL"/> is used.</summary>
    public void Initialize() => level = KeyValueStore.GetInt(LEVEL_STORE_KEY, DEFAULT_LEVEL, 1, int.MaxValue);
}
