using Engine.Core;

namespace Tessaro.Assistance;

public static class SceneExtensions
{
    // Searches inactive objects too: the whole hierarchy of each root, roots in scene order.
    public static T? FindObjectOfType<T>(this Scene scene) where T : class
    {
        foreach (var root in scene.Roots)
        {
            var found = root.GetComponentInChildren<T>(includeInactive: true);
            if (found is not null)
                return found;
        }
        return null;
    }

    // Every object of the scene once, depth-first: each root followed by its descendants.
    public static List<GameObject> GetAllSceneObjects(this Scene scene)
    {
        var result = new List<GameObject>();
        foreach (var root in scene.Roots)
            AddHierarchy(root.Transform, result);
        return result;
    }

    private static void AddHierarchy(Transform transform, List<GameObject> result)
    {
        result.Add(transform.GameObject);
        foreach (var child in transform.Children)
            AddHierarchy(child, result);
    }
}
