using Engine.Core;
using Engine.Diagnostics;
using Tessaro.Core;

namespace Pellory.Composition.Scenes.Examples;

/// <summary>
/// Starts one of the framework's example scenes in place of the game's levels: the game's preloader and
/// game scene as usual, with the example's level scene as the only level. Examples keep their store
/// in the <see cref="DataFolder"/> folder of the data folder, so they never touch the game's progress.
/// </summary>
public static class ExampleScenes
{
    public const string Cube = "cube";
    public const string Generation = "generation";

    /// <summary>The sub-folder of the data folder that holds the examples' store and log.</summary>
    public const string DataFolder = "examples";

    public static readonly IReadOnlyList<string> Names = [Cube, Generation];

    /// <summary>Where an example keeps its store, given the data folder the game would use.</summary>
    public static string DataDirectory(string gameDataDirectory) => Path.Combine(gameDataDirectory, DataFolder);

    /// <summary>Call once the host exists (on the examples' data folder); false, with an error logged, for a name not in <see cref="Names"/>.</summary>
    public static bool Start(string name)
    {
        (string SceneName, Action Build, string Prompt, string? ChildPanel)? example = name switch
        {
            Cube => (CubeExampleSceneBuilder.SceneName, CubeExampleSceneBuilder.Build, "Hold the mouse button to run", "Keep holding: the finish is ahead"),
            Generation => (GenerationExampleSceneBuilder.SceneName, GenerationExampleSceneBuilder.Build, "The track builds itself ahead", null),
            _ => null,
        };
        if (example is not { } chosen)
        {
            Log.Error($"There is no example called '{name}'; the examples are {string.Join(", ", Names)}.");
            return false;
        }

        GameScenes.Register();
        LevelSceneData[] levels = [new LevelSceneData { SceneName = chosen.SceneName }];
        SceneManager.Register(1, GameScenes.GameSceneName, scene =>
        {
            GameSceneBuilder.Build(levels);
            ExampleGameScene.Complete(scene, chosen.Prompt, chosen.ChildPanel);
        });
        SceneManager.Register(-1, chosen.SceneName, _ => chosen.Build());
        SceneManager.LoadScene(0);
        return true;
    }
}
