/*
 * Checks the scene search and listing helpers against small hierarchies built in a headless engine
 * host, where creation order and parenting settle which object must come first.
 */
using Engine.Core;
using Tessaro.Assistance;

namespace Pellory.Tests.Util.Helpers;

public sealed class SceneExtensionsTests
{
    private sealed class Marker : Behaviour
    {
    }

    [Fact]
    public void FindObjectOfType_TakesRootsInOrder_AndLooksIntoInactiveObjects()
    {
        using var host = EngineHost.CreateHeadless();
        var first = new GameObject("First");
        var hidden = new GameObject("Hidden", first.Transform);
        var deep = new GameObject("Deep", hidden.Transform);
        var expected = deep.AddComponent<Marker>();
        hidden.SetActive(false);
        // This match is active and lies on a later root, so a search that skipped inactive
        // objects, or took the roots in another order, would return it instead of the one under
        // First.
        new GameObject("Second").AddComponent<Marker>();

        Assert.Same(expected, first.Scene.FindObjectOfType<Marker>());
        Assert.Null(first.Scene.FindObjectOfType<Unused>());
    }

    [Fact]
    public void GetAllSceneObjects_ListsEveryObjectOnceDepthFirst()
    {
        using var host = EngineHost.CreateHeadless();
        var a = new GameObject("A");
        var a1 = new GameObject("A1", a.Transform);
        new GameObject("A1a", a1.Transform);
        new GameObject("A2", a.Transform);
        new GameObject("B");

        var names = a.Scene.GetAllSceneObjects().Select(o => o.Name);

        Assert.Equal(new[] { "A", "A1", "A1a", "A2", "B" }, names);
    }

    private sealed class Unused : Behaviour
    {
    }
}
