using Engine.Core;
using Engine.Diagnostics;
using Engine.Storage;
using Pellory.Composition.Scenes;
using Tessaro.Core;

namespace Pellory.Composition.Startup;

/// <summary>Starts the real game on a fresh host: optional progress reset and starting level, scene registration, then the preloader scene.</summary>
public static class GameLauncher
{
    /// <summary>True once start-up has ended: the preloader scene is gone and the level scene is loaded and initialised, so the next frame takes the player's input.</summary>
    public static bool IsInteractive =>
        LevelSystem.IsLevelLoad && !LevelManager.PauseInitialisationDueToPreloading && SceneManager.LoadedScenes.All(s => s.BuildIndex != 0);

    /// <summary>Call once the host exists; <paramref name="level"/> is stored as the level reached before anything reads it.</summary>
    public static void Start(int? level = null, bool resetProgress = false, string? levelsDirectory = null, string? skinsDirectory = null)
    {
        if (resetProgress)
        {
            StoredProgress.Forget();
            Log.Info("Stored progress was reset.");
        }
        if (level is { } start)
            KeyValueStore.SetInt(LevelTracker.LEVEL_STORE_KEY, start);
        // A forced write waits for the disk, which an unchanged store does not need before the first frame.
        if (resetProgress || level is not null)
            KeyValueStore.Save();
        GameScenes.Register(levelsDirectory, skinsDirectory);
        SceneManager.LoadScene(0);
    }
}
