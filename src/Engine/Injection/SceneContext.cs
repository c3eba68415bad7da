using Engine.Core;
using Engine.Diagnostics;

namespace Engine.Injection;

/// <summary>
/// The injection context of a scene. When its scene finishes loading it builds a container whose
/// parent is the container of the first loaded scene named <see cref="ParentSceneName"/> (if any),
/// runs its installers in order, and the scene's components are injected before any of them wakes.
/// </summary>
public sealed class SceneContext : Behaviour
{
    internal List<Installer> Installers = [];
    internal string? ParentSceneName;

    public DiContainer? Container { get; private set; }

    /// <summary>Installers run in the order added; the builder of the scene adds them.</summary>
    public void AddInstaller(Installer installer) => Installers.Add(installer);

    /// <summary>The scene whose bindings this scene falls back to.</summary>
    public void SetParentScene(string? sceneName) => ParentSceneName = sceneName;

    internal DiContainer Build()
    {
        DiContainer? parent = null;
        if (ParentSceneName is not null)
        {
            parent = SceneManager.GetSceneByName(ParentSceneName) is { } parentScene ? SceneInjection.ContainerOf(parentScene) : null;
            if (parent is null)
                Log.Warning($"Scene context of '{GameObject.Scene.Name}': parent scene '{ParentSceneName}' has no container.");
        }
        Container = new DiContainer(parent);
        foreach (var installer in Installers)
        {
            try
            {
                installer.Install(Container);
            }
            catch (Exception e)
            {
                Log.Error($"Installer {installer.GetType().Name} failed: {e}");
            }
        }
        return Container;
    }
}
