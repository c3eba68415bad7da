using System.Numerics;
using Engine.Diagnostics;

namespace Engine.Core;

/// <summary>Creating, copying, finding and destroying scene objects.</summary>
public static class SceneObjects
{
    /// <summary>The scene that objects created without a parent join: the one being built, else the active scene.</summary>
    internal static Scene CreationScene => EngineHost.Current?.Scenes.CreationScene ?? Scene.Detached;

    /// <summary>A scene that is never loaded: objects built there are inert templates for <see cref="Instantiate(GameObject, Transform?)"/>.</summary>
    public static Scene Templates => EngineHost.Require.Scenes.Templates;

    /// <summary>Makes objects created without a parent join <paramref name="scene"/> until the scope is disposed.</summary>
    public static IDisposable CreateIn(Scene scene) => EngineHost.Require.Scenes.PushCreationScene(scene);

    /// <summary>
    /// Copies <paramref name="template"/> and its hierarchy under <paramref name="parent"/> (or as a root of
    /// the current creation scene), keeping the template's local pose. The copy's behaviours run
    /// <c>Awake</c> and <c>OnEnable</c> before this returns and <c>Start</c> before their first update.
    /// </summary>
    public static GameObject Instantiate(GameObject template, Transform? parent = null) =>
        Instantiate(template, parent, beforeWake: null);

    public static GameObject Instantiate(GameObject template, Vector3 position, Quaternion rotation, Transform? parent = null)
    {
        var copy = Instantiate(template, parent, go => go.Transform.SetPositionAndRotation(position, rotation));
        return copy;
    }

    /// <summary>Copies the component's object and returns the copy's matching component.</summary>
    public static T Instantiate<T>(T template, Transform? parent = null) where T : Component
    {
        T? result = null;
        Instantiate(template.GameObject, parent, go => result = FindCopy(template, go));
        return result!;
    }

    /// <summary>
    /// The copy is linked into the scene, then <paramref name="beforeWake"/> runs (placement, picking out a component),
    /// then the copy's creation and enable steps.
    /// </summary>
    internal static GameObject Instantiate(GameObject template, Transform? parent, Action<GameObject>? beforeWake)
    {
        ArgumentNullException.ThrowIfNull(template);
        var scene = parent?.GameObject.Scene ?? CreationScene;
        var copy = ObjectCopier.Copy(template, scene);
        if (parent is not null)
            parent.LinkCopiedChild(copy.Transform);
        else
            scene.AddRoot(copy);
        beforeWake?.Invoke(copy);
        Lifecycle.RefreshHierarchy(copy);
        return copy;
    }

    /// <summary>
    /// Destroys a game object (with its hierarchy) or a component. Takes effect at the end of the
    /// frame: until then the object exists, runs and can be read. With a delay, at the end of the
    /// first frame after that many seconds of scaled time.
    /// </summary>
    public static void Destroy(EngineObject? obj, float delaySeconds = 0f)
    {
        if (obj is null || obj.IsDestroyed)
            return;
        if (obj is Transform)
        {
            Log.Error($"Cannot destroy the transform of '{obj.Name}'; destroy its game object instead.");
            return;
        }
        var host = EngineHost.Current;
        if (host is null)
        {
            Destruction.DestroyNow(obj);
            return;
        }
        host.Destroys.Schedule(obj, delaySeconds);
    }

    /// <summary>Moves a root object to the persistent scene, which no unload touches. A child's root is moved instead.</summary>
    public static void DontDestroyOnLoad(GameObject go)
    {
        var root = go.Transform.Root.GameObject;
        var scenes = EngineHost.Require.Scenes;
        if (root.Scene == scenes.Persistent)
            return;
        root.Scene.RemoveRoot(root);
        root.MoveToScene(scenes.Persistent);
        scenes.Persistent.AddRoot(root);
        Lifecycle.RefreshHierarchy(root);
    }

    /// <summary>The first component of type <typeparamref name="T"/> in the loaded scenes in load order, then the persistent scene.</summary>
    public static T? FindFirstObjectByType<T>(bool includeInactive = false) where T : class
    {
        T? result = null;
        VisitLoadedObjects(go =>
        {
            if (includeInactive || go.ActiveInHierarchy)
                result = go.GetComponent<T>();
            return result is null;
        });
        return result;
    }

    public static T[] FindObjectsByType<T>(bool includeInactive = false) where T : class
    {
        var results = new List<T>();
        VisitLoadedObjects(go =>
        {
            if (includeInactive || go.ActiveInHierarchy)
                go.CollectComponents(results);
            return true;
        });
        return [.. results];
    }

    internal static void VisitLoadedObjects(Func<GameObject, bool> visitor)
    {
        var scenes = EngineHost.Current?.Scenes;
        if (scenes is null)
            return;
        foreach (var scene in scenes.Loaded)
            if (!scene.Visit(visitor))
                return;
        scenes.Persistent.Visit(visitor);
    }

    // The copier skips destroyed components, so the copy's index counts only the live ones before it.
    private static T FindCopy<T>(T template, GameObject copy) where T : Component
    {
        var index = 0;
        foreach (var c in template.GameObject.ComponentList)
        {
            if (c == template)
                break;
            if (!c.IsDestroyed)
                index++;
        }
        return (T)copy.ComponentList[index];
    }
}
