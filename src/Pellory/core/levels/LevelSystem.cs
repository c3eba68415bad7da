using System.Collections;
using System.Globalization;
using Engine.Core;
using Engine.Diagnostics;
using Engine.Storage;

namespace Tessaro.Core;

/// <summary>
/// Chooses the level scene for the current level number, loads it beside the game scene, unloads it on
/// completion and replays it when the level number stays (after a loss or a restart). Past the end of
/// the list it plays a pool of entries, at random (each playable entry once per cycle) or in order.
/// </summary>
public class LevelSystem : Behaviour
{
    internal bool handleGenerationAndCleanUp = true;
    internal bool nonRandomProgressionAfterAllLevelsComplete;
    /// <summary>The level list, set by the game scene's builder; empty until then.</summary>
    internal LevelSceneData[]? levels;
    public static int randomSeed = 42;
    public static string lastPlayedRandomLevelKey = "lastPlayedRandomLevel";
    private bool hasSavedRandomLevel;
    private AsyncOperation? ao;
    private string? loadedLevelName;
    private readonly List<int> playablePoolIndices = [];
    private bool isReplay;
    private int replayLevel;
    private int replayRandomIndex;
    public static bool IsLevelLoad;
    public Action? OnLevelLoad;
    private LevelManager _levelManager = null!;
    private ScoreManager _scoreManager = null!;

    internal IReadOnlyList<int> PlayablePoolIndices => playablePoolIndices;

    internal string? LoadedLevelName => loadedLevelName;

    /// <summary>The level list's number (from 1) of the level chosen last; past the end of the list, the pool's pick.</summary>
    public int PlayedListNumber => replayRandomIndex + 1;

    /// <summary>How many levels the list holds.</summary>
    public int LevelCount => levels?.Length ?? 0;

    public void Construct(LevelManager levelManager, ScoreManager scoreManager)
    {
        _levelManager = levelManager;
        _scoreManager = scoreManager;
    }

    protected override void OnEnable()
    {
        InitRandomState();
        hasSavedRandomLevel = KeyValueStore.HasKey(lastPlayedRandomLevelKey);
        if (handleGenerationAndCleanUp)
            _levelManager.OnLevelInit += Initialise;
        _levelManager.OnLevelComplete += OnLevelComplete;
    }

    protected override void OnDisable()
    {
        if (handleGenerationAndCleanUp)
            _levelManager.OnLevelInit -= Initialise;
        _levelManager.OnLevelComplete -= OnLevelComplete;
        // With no level scene loaded there is no name; the one stored last stays.
        if (!string.IsNullOrEmpty(loadedLevelName))
            KeyValueStore.SetString(lastPlayedRandomLevelKey, loadedLevelName);
        KeyValueStore.Save();
    }

    public void InitRandomState() => GlobalRandom.InitState(randomSeed);

    public void LoadLevel()
    {
        var list = levels ?? [];
        if (list.Length == 0)
        {
            Log.Error("LevelSystem: the level list is empty, so no level scene can be loaded.");
            // Nothing will load, so the preloader overlay must not wait for it.
            IsLevelLoad = true;
            return;
        }

        var level = _levelManager.Level;
        int chosen;
        if (isReplay)
        {
            chosen = replayRandomIndex;
            isReplay = false;
        }
        else if (level <= list.Length)
        {
            chosen = level - 1;
        }
        else if (nonRandomProgressionAfterAllLevelsComplete)
        {
            RefillPool(orderMode: true, level);
            chosen = playablePoolIndices.Count > 0 ? TakePoolEntry(0) : ListOrderIndex(level);
        }
        else
        {
            RefillPool(orderMode: false, level);
            chosen = playablePoolIndices.Count > 0 ? ChooseRandom(list) : ListOrderIndex(level);
        }

        replayLevel = level;
        replayRandomIndex = chosen;
        StartCoroutine(LevelLoadingRoutine(chosen));
    }

    public void UnloadLevel()
    {
        if (string.IsNullOrEmpty(loadedLevelName))
            return;
        SceneManager.UnloadSceneAsync(loadedLevelName);
        loadedLevelName = null;
    }

    public void GoToLevel(int index, int defaultLevel)
    {
        UnloadLevel();
        var count = levels?.Length ?? 0;
        StartCoroutine(LevelLoadingRoutine(index > count - 1 || index < 0 ? defaultLevel : index));
    }

    private int ChooseRandom(LevelSceneData[] list)
    {
        var r = GlobalRandom.Range(0, playablePoolIndices.Count);
        if (!hasSavedRandomLevel)
            return TakePoolEntry(r);

        hasSavedRandomLevel = false;
        var saved = KeyValueStore.GetString(lastPlayedRandomLevelKey, "");
        var found = Array.FindIndex(list, entry => entry.SceneName == saved);
        if (found < 0)
            return TakePoolEntry(0);
        var position = playablePoolIndices.IndexOf(found);
        Log.Info(position.ToString(CultureInfo.InvariantCulture));
        if (position >= 0)
            playablePoolIndices.RemoveAt(position);
        return found;
    }

    // Every entry is kept out of the pool: play the list in order rather than stall.
    private int ListOrderIndex(int level)
    {
        var count = levels!.Length;
        Log.Warning("LevelSystem: every level is marked NotPlayableAfterComplete; playing the list in order.");
        return (level - 1) % count;
    }

    private int TakePoolEntry(int position)
    {
        var index = playablePoolIndices[position];
        playablePoolIndices.RemoveAt(position);
        return index;
    }

    private void RefillPool(bool orderMode, int level)
    {
        if (playablePoolIndices.Count > 0)
            return;
        var list = levels!;
        var start = (level - 1) % list.Length;
        for (var i = 0; i < list.Length; i++)
        {
            if (orderMode && i < start)
                continue;
            if (list[i].NotPlayableAfterComplete)
                continue;
            playablePoolIndices.Add(i);
        }
    }

    private void Initialise()
    {
        _levelManager.Progress = 0f;
        LoadLevel();
    }

    private void OnLevelComplete()
    {
        // A loss or a restart plays the same entry again; a win, or a jump to another number, chooses anew.
        isReplay = _levelManager.LevelState is not (LevelManager.LevelStateType.Won or LevelManager.LevelStateType.NotPlaying)
            && _levelManager.Level == replayLevel;
        if (_levelManager.LevelState == LevelManager.LevelStateType.Lost)
            _scoreManager.Score = 0;
        UnloadLevel();
    }

    private IEnumerator LevelLoadingRoutine(int levelIndex)
    {
        IsLevelLoad = false;
        var list = levels ?? [];
        if (levelIndex < 0 || levelIndex >= list.Length)
        {
            Log.Error($"LevelSystem: level index {levelIndex} is outside the level list of {list.Length} entries; nothing is loaded.");
            IsLevelLoad = true;
            yield break;
        }

        if (!LevelManager.PauseInitialisationDueToPreloading)
        {
            ao = SceneManager.LoadSceneAsync(0, LoadSceneMode.Additive);
            while (ao.Progress < 1f)
                yield return null;
        }

        var sceneName = list[levelIndex].SceneName;
        ao = SceneManager.LoadSceneAsync(sceneName, LoadSceneMode.Additive);
        while (ao.Progress < 1f)
            yield return null;

        IsLevelLoad = true;
        loadedLevelName = sceneName;
        OnLevelLoad?.Invoke();
    }
}
