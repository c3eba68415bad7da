/*
 * Checks that the end point and root objects a generator creates for itself belong to its own
 * scene and disappear when that scene unloads. Loading and unloading are asynchronous, so frames
 * are stepped after each before the scenes are inspected.
 */
using Engine.Core;
using Tessaro.Core;

namespace Pellory.Tests.Generation.Generators;

public class DefaultGeneratorTests
{
    [Fact]
    public void HelperObjects_LiveInTheGeneratorsScene_AndGoWithItWhenItUnloads()
    {
        using var host = EngineHost.CreateHeadless();
        SceneManager.Register(0, "Game", _ => new GameObject("Services").AddComponent<LevelManager>());
        SceneManager.Register(1, "Level", _ => new GameObject("Gen").AddComponent<DefaultGenerator>());
        SceneManager.LoadScene(0);
        SceneManager.LoadSceneAsync(1);
        host.StepFrames(2);

        var level = SceneManager.GetSceneByName("Level")!;
        Assert.Contains(level.Roots, r => r.Name == "[End Point] Gen");
        Assert.Contains(level.Roots, r => r.Name == "[Root] Gen");

        SceneManager.UnloadSceneAsync("Level");
        host.StepFrames(2);

        // The leading space matches the helpers' names but not the generator's own object, which
        // is called just "Gen".
        var leftovers = SceneManager.LoadedScenes.SelectMany(s => s.Roots).Where(r => r.Name.EndsWith(" Gen"));
        Assert.Empty(leftovers);
    }
}
