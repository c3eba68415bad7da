using Engine.Core;
using Engine.Storage;
using Pellory.Composition.Scenes;
using Pellory.Composition.Startup;
using Tessaro.Core;

namespace Pellory.Editor;

/// <summary>
/// Starts the editor on a fresh host: the real preloader and game scenes over a level list that holds
/// the level being edited at its own number, its scene built from the edited level each time it
/// loads, and the editor's own scene beside them. The editor keeps its store apart from the player's (see
/// <see cref="DataDirectory"/>), so play-tests never touch the game's progress.
/// </summary>
public static class EditorLauncher
{
    public const string LevelSceneName = "Editing";
    public const string EditorSceneName = "Level Editor";

    /// <summary>The editor's store and log folder inside the game's data folder.</summary>
    public static string DataDirectory(string gameDataDirectory) => Path.Combine(gameDataDirectory, "editor");

    /// <summary>
    /// A level list with <paramref name="sceneName"/> at <paramref name="number"/>, so that the game plays
    /// it as that level (with its path budget and number); the places before it name scenes never loaded.
    /// </summary>
    public static LevelSceneData[] ListPlacing(string sceneName, int number) =>
        [.. Enumerable.Range(1, number).Select(n => new LevelSceneData { SceneName = n == number ? sceneName : $"Unused{n}" })];

    public static void Start(LevelEditor session)
    {
        StoredProgress.Forget();
        KeyValueStore.SetInt(LevelTracker.LEVEL_STORE_KEY, session.Number);
        KeyValueStore.Save();

        var levels = ListPlacing(LevelSceneName, session.Number);
        SceneManager.Register(0, GameScenes.PreloaderSceneName, _ => PreloaderSceneBuilder.Build());
        SceneManager.Register(1, GameScenes.GameSceneName, _ => GameSceneBuilder.Build(levels));
        SceneManager.Register(-1, LevelSceneName, scene => LevelSceneBuilder.Build(scene, session.Level, session.Number, session.Number));
        SceneManager.Register(-1, EditorSceneName, _ => EditorSceneBuilder.Build(session));
        SceneManager.LoadScene(0);
        SceneManager.LoadSceneAsync(EditorSceneName);
    }
}
