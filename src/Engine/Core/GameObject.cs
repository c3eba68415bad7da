using System.Diagnostics.CodeAnalysis;

namespace Engine.Core;

/// <summary>
/// A node of a scene: a name, a tag, a layer, an active flag, a <see cref="Transform"/> and
/// components. A new object joins its parent's scene, or the scene that is being built, or the
/// active scene; its behaviours wake (<c>Awake</c>, <c>OnEnable</c>) as soon as the object is
/// active in a loaded scene.
/// </summary>
public sealed class GameObject : EngineObject
{
    private readonly List<Component> _components = [];
    private string _name;
    private bool _activeSelf = true;
    private bool _activeInHierarchy = true;

    public GameObject(string name = "GameObject", Transform? parent = null)
        : this(name, parent, new Transform())
    {
    }

    private GameObject(string name, Transform? parent, Transform transform)
    {
        _name = name;
        Transform = transform;
        Scene = parent?.GameObject.Scene ?? SceneObjects.CreationScene;
        transform.Attach(this);
        _components.Add(transform);
        if (parent is null)
            Scene.AddRoot(this);
        else
            transform.SetParent(parent, worldPositionStays: false);
    }

    /// <summary>Creates an object whose transform is of a derived kind (a UI rectangle, say).</summary>
    public static GameObject Create<TTransform>(string name, Transform? parent = null) where TTransform : Transform, new() =>
        new(name, parent, new TTransform());

    /// <summary>An object outside any hierarchy, for the copier, which links parents and roots itself.</summary>
    internal GameObject(string name, Transform transform, Scene scene)
    {
        _name = name;
        Transform = transform;
        Scene = scene;
        transform.Attach(this);
        _components.Add(transform);
    }

    public override string Name
    {
        get => _name;
        set => _name = value;
    }

    public string Tag { get; set; } = "Untagged";

    /// <summary>Layer index 0..31, used by layer masks in queries and cameras.</summary>
    public int Layer { get; set; }

    public Transform Transform { get; private set; }

    public Scene Scene { get; private set; }

    public bool ActiveSelf => _activeSelf;

    /// <summary>True when this object and all its ancestors are active.</summary>
    public bool ActiveInHierarchy => _activeInHierarchy;

    /// <summary>True when the object is active in a loaded scene, so that its behaviours run.</summary>
    internal bool IsLive => _activeInHierarchy && Scene.IsLoaded && !IsDestroyed;

    internal List<Component> ComponentList => _components;

    public IReadOnlyList<Component> Components => _components;

    public bool CompareTag(string tag) => Tag == tag;

    /// <summary>Activates or deactivates the object; enable and disable steps of its hierarchy run at once.</summary>
    public void SetActive(bool value)
    {
        if (_activeSelf == value)
            return;
        _activeSelf = value;
        Lifecycle.RefreshHierarchy(this);
    }

    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(new T());

    public Component AddComponent(Type type)
    {
        if (!typeof(Component).IsAssignableFrom(type) || type.IsAbstract)
            throw new ArgumentException($"{type.Name} is not a concrete component type.", nameof(type));
        return AddComponent((Component)Activator.CreateInstance(type)!);
    }

    private Component AddComponent(Component component)
    {
        if (component is Transform)
            throw new ArgumentException("A game object has exactly one transform.", nameof(component));
        component.Attach(this);
        _components.Add(component);
        if (component is Behaviour behaviour)
            Lifecycle.Refresh(behaviour);
        return component;
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in _components)
            if (c is T match && !c.IsDestroyed)
                return match;
        return null;
    }

    public bool TryGetComponent<T>([NotNullWhen(true)] out T? component) where T : class
    {
        component = GetComponent<T>();
        return component is not null;
    }

    public T[] GetComponents<T>() where T : class
    {
        var found = new List<T>();
        CollectComponents(found);
        return [.. found];
    }

    /// <summary>Adds this object's components of type <typeparamref name="T"/> to <paramref name="results"/> without allocating.</summary>
    public void CollectComponents<T>(List<T> results) where T : class
    {
        foreach (var c in _components)
            if (c is T match && !c.IsDestroyed)
                results.Add(match);
    }

    /// <summary>This object's component, or the first found depth-first among its descendants.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !_activeInHierarchy)
            return null;
        var own = GetComponent<T>();
        if (own is not null)
            return own;
        foreach (var child in Transform.Children)
        {
            var found = child.GameObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null)
                return found;
        }
        return null;
    }

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var found = new List<T>();
        CollectComponentsInChildren(found, includeInactive);
        return [.. found];
    }

    public void CollectComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !_activeInHierarchy)
            return;
        CollectComponents(results);
        foreach (var child in Transform.Children)
            child.GameObject.CollectComponentsInChildren(results, includeInactive);
    }

    /// <summary>This object's component, or the nearest ancestor's.</summary>
    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class
    {
        for (var t = Transform; t is not null; t = t.Parent)
        {
            var go = t.GameObject;
            if (!includeInactive && !go._activeInHierarchy)
                continue;
            var found = go.GetComponent<T>();
            if (found is not null)
                return found;
        }
        return null;
    }

    internal void OnParentChanged() => Lifecycle.RefreshHierarchy(this);

    /// <summary>Recomputes the cached active-in-hierarchy flag from the parent's.</summary>
    internal void UpdateActiveInHierarchy()
    {
        var parent = Transform.Parent;
        _activeInHierarchy = _activeSelf && (parent is null || parent.GameObject._activeInHierarchy);
    }

    internal void SetActiveSelfForCopy(bool value) => _activeSelf = value;

    /// <summary>Moves this object and its descendants to <paramref name="scene"/>; roots are re-registered by the caller.</summary>
    internal void MoveToScene(Scene scene)
    {
        Scene = scene;
        foreach (var child in Transform.Children)
            child.GameObject.MoveToScene(scene);
    }

    internal void RemoveComponent(Component component) => _components.Remove(component);
}
