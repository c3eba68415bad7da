namespace Engine.Core;

/// <summary>
/// Loading and unloading scenes of the current host. Operations complete in a later frame, during
/// the scene step that follows physics: the scene is built, its context injects every component,
/// then its objects wake in hierarchy order.
/// </summary>
public static class SceneManager
{
    private static SceneSystem Scenes => EngineHost.Require.Scenes;

    /// <summary>Registers a scene builder under a build index (or -1) and a name; a later registration replaces an earlier one.</summary>
    public static void Register(int buildIndex, string name, Action<Scene> build) =>
        Scenes.Register(new SceneDefinition(buildIndex, name, build));

    /// <summary>
    /// Defers registrations that are costly to prepare (a list read from disk, say): <paramref name="register"/>
    /// runs once, the first time a scene is looked up by a name that no registration holds yet.
    /// </summary>
    public static void RegisterOnDemand(Action register) => Scenes.RegisterOnDemand(register);

    public static AsyncOperation LoadSceneAsync(int buildIndex, LoadSceneMode mode = LoadSceneMode.Additive) =>
        Scenes.LoadAsync(Scenes.Find(buildIndex), $"#{buildIndex}", mode);

    public static AsyncOperation LoadSceneAsync(string name, LoadSceneMode mode = LoadSceneMode.Additive) =>
        Scenes.LoadAsync(Scenes.Find(name), $"'{name}'", mode);

    /// <summary>Builds a scene at once, outside the frame's scene step; for the first scene of a run.</summary>
    public static Scene LoadScene(int buildIndex, LoadSceneMode mode = LoadSceneMode.Single) =>
        Scenes.LoadNow(Scenes.Find(buildIndex) ?? throw new ArgumentException($"No scene #{buildIndex} is registered.", nameof(buildIndex)), mode);

    public static Scene LoadScene(string name, LoadSceneMode mode = LoadSceneMode.Single) =>
        Scenes.LoadNow(Scenes.Find(name) ?? throw new ArgumentException($"No scene '{name}' is registered.", nameof(name)), mode);

    /// <summary>Unloads the first loaded scene with this build index: disable and destruction steps for all its objects.</summary>
    public static AsyncOperation UnloadSceneAsync(int buildIndex) =>
        Scenes.UnloadAsync(FirstLoaded(s => s.BuildIndex == buildIndex), $"#{buildIndex}");

    public static AsyncOperation UnloadSceneAsync(string name) =>
        Scenes.UnloadAsync(FirstLoaded(s => s.Name == name), $"'{name}'");

    public static AsyncOperation UnloadSceneAsync(Scene scene) =>
        Scenes.UnloadAsync(scene, $"'{scene.Name}'");

    /// <summary>Loaded scenes in load order (the persistent scene is not among them).</summary>
    public static IReadOnlyList<Scene> LoadedScenes => Scenes.Loaded;

    public static Scene GetSceneAt(int index) => Scenes.Loaded[index];

    public static Scene? GetSceneByName(string name) => FirstLoaded(s => s.Name == name);

    /// <summary>The scene that new root objects join, unless a scene is being built.</summary>
    public static Scene? ActiveScene => Scenes.Active;

    /// <summary>Makes a loaded scene the active one; returns false (and changes nothing) for a scene that is not loaded.</summary>
    public static bool SetActiveScene(Scene scene)
    {
        if (!Scenes.Loaded.Contains(scene))
            return false;
        Scenes.Active = scene;
        return true;
    }

    private static Scene? FirstLoaded(Predicate<Scene> match)
    {
        foreach (var s in Scenes.Loaded)
            if (match(s))
                return s;
        return null;
    }
}
