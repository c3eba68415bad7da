using Engine.Core;
using Pellory.Composition.Loading;

namespace Pellory.Composition.Scenes;

/// <summary>
/// Registers the game's scenes with the running host: the preloader (build index 0), the game scene
/// (build index 1) and one level scene per entry of the level list, each built from its level file
/// when it loads.
/// </summary>
public static class GameScenes
{
    public const string PreloaderSceneName = "Preloader";
    public const string GameSceneName = "Game";

    /// <summary>Registers every scene; <paramref name="levelsDirectory"/> holds levels.json and the level files (the shipped ones by default).</summary>
    public static void Register(string? levelsDirectory = null)
    {
        var directory = levelsDirectory ?? ContentPaths.LevelsDirectory;
        var levels = LevelListLoader.Load(Path.Combine(directory, "levels.json"));
        SceneManager.Register(0, PreloaderSceneName, _ => PreloaderSceneBuilder.Build());
        SceneManager.Register(1, GameSceneName, _ => GameSceneBuilder.Build(levels));
        for (var i = 0; i < levels.Length; i++)
        {
            var name = levels[i].SceneName;
            var file = ContentPaths.LevelFile(directory, name);
            var place = i + 1;
            SceneManager.Register(-1, name, _ => LevelSceneBuilder.Build(name, file, PlayedLevel(place)));
        }
    }

    // Past the end of the list a level file is played again under a later number; the scene carries
    // that number, so its own pieces take the same theme as the rest of the screen.
    private static int PlayedLevel(int place) => SceneObjects.FindFirstObjectByType<LevelManager>()?.Level ?? place;
}
