
namespace Engine.Core;

/// <summary>
/// A set of root objects that is loaded and unloaded as one. Behaviours run only on objects of
/// loaded scenes; templates live in a scene that is never loaded.
/// </summary>
public sealed class Scene
{
    private readonly List<GameObject> _roots = [];

    internal Scene(string name, int buildIndex, bool isLoaded = false)
    {
        Name = name;
        BuildIndex = buildIndex;
        IsLoaded = isLoaded;
    }

    /// <summary>Holds objects created while no host exists; never loaded.</summary>
    internal static Scene Detached { get; } = new("Detached", -1);

    public string Name { get; }

    /// <summary>Index in the scene registry, or -1 for scenes that have none.</summary>
    public int BuildIndex { get; }

    public bool IsLoaded { get; internal set; }

    public IReadOnlyList<GameObject> Roots => _roots;

    public GameObject[] GetRootGameObjects() => [.. _roots];

    internal void AddRoot(GameObject go) => _roots.Add(go);

    internal void RemoveRoot(GameObject go) => _roots.Remove(go);

    internal int RootIndexOf(GameObject go) => _roots.IndexOf(go);

    internal void MoveRoot(GameObject go, int index)
    {
        _roots.Remove(go);
        _roots.Insert(Math.Clamp(index, 0, _roots.Count), go);
    }

    /// <summary>Visits every object of the scene depth-first in hierarchy order until the visitor returns false.</summary>
    internal bool Visit(Func<GameObject, bool> visitor)
    {
        for (var i = 0; i < _roots.Count; i++)
            if (!VisitHierarchy(_roots[i], visitor))
                return false;
        return true;
    }

    private static bool VisitHierarchy(GameObject go, Func<GameObject, bool> visitor)
    {
        if (!visitor(go))
            return false;
        var children = go.Transform.Children;
        for (var i = 0; i < children.Count; i++)
            if (!VisitHierarchy(children[i].GameObject, visitor))
                return false;
        return true;
    }

    public override string ToString() => $"{Name} (#{BuildIndex})";
}
