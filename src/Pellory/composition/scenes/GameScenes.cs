using Engine.Core;
using Engine.Diagnostics;
using Pellory.Composition.Loading;
using Tessaro.Core;

namespace Pellory.Composition.Scenes;

/// <summary>
/// Registers the game's scenes with the running host: the preloader (build index 0), the game scene
/// (build index 1) and one level scene per entry of the level list, each built from its level file
/// when it loads. Without a usable level list the game still starts, on the fallback level scene.
/// </summary>
public static class GameScenes
{
    public const string PreloaderSceneName = GameSceneNames.Preloader;
    public const string GameSceneName = GameSceneNames.Game;
    public const string FallbackSceneName = GameSceneNames.Fallback;

    /// <summary>
    /// Registers every scene; <paramref name="levelsDirectory"/> holds levels.json and the level files,
    /// <paramref name="skinsDirectory"/> the skin files (the shipped ones by default). The level list is
    /// read when the game scene is built or a level scene is first asked for, behind the preloader,
    /// so the first frame does not wait for it.
    /// </summary>
    public static void Register(string? levelsDirectory = null, string? skinsDirectory = null)
    {
        var directory = levelsDirectory ?? ContentPaths.LevelsDirectory;
        var levels = new Lazy<LevelSceneData[]>(() => RegisterLevels(directory));
        SceneManager.Register(0, PreloaderSceneName, _ => PreloaderSceneBuilder.Build());
        SceneManager.RegisterOnDemand(() => _ = levels.Value);
        SceneManager.Register(1, GameSceneName, _ => GameSceneBuilder.Build(levels.Value, skinsDirectory));
    }

    private static LevelSceneData[] RegisterLevels(string directory)
    {
        var levels = LevelListLoader.Load(Path.Combine(directory, "levels.json"));
        if (levels.Length == 0)
        {
            Log.Error($"No level can be played from '{directory}'; the fallback scene is shown instead.");
            SceneManager.Register(-1, FallbackSceneName, scene => LevelSceneBuilder.BuildFallback(scene.Name, PlayedLevel(1), offerSkip: false));
            return [new LevelSceneData { SceneName = FallbackSceneName }];
        }
        for (var i = 0; i < levels.Length; i++)
        {
            var file = ContentPaths.LevelFile(directory, levels[i].SceneName);
            var place = i + 1;
            SceneManager.Register(-1, levels[i].SceneName, scene => LevelSceneBuilder.Build(scene, file, PlayedLevel(place), place));
        }
        return levels;
    }

    // Past the end of the list a level file is played again under a later number; the scene carries
    // that number, so its own pieces take the same theme as the rest of the screen.
    private static int PlayedLevel(int place) => SceneObjects.FindFirstObjectByType<LevelManager>()?.Level ?? place;
}
