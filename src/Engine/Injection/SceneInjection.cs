using Engine.Core;

namespace Engine.Injection;

/// <summary>Runs a freshly built scene's context and injects every component of the scene, inactive ones too.</summary>
internal static class SceneInjection
{
    public static void InjectScene(Scene scene)
    {
        var components = new List<Component>();
        foreach (var root in scene.Roots)
            root.CollectComponentsInChildren(components, includeInactive: true);
        SceneContext? context = null;
        foreach (var c in components)
        {
            if (c is SceneContext found)
            {
                context = found;
                break;
            }
        }
        if (context is null)
            return;
        var container = context.Build();
        foreach (var c in components)
            if (c is not Transform)
                container.Inject(c);
    }

    /// <summary>The container built by the scene's context, if it has one.</summary>
    internal static DiContainer? ContainerOf(Scene scene)
    {
        var contexts = new List<SceneContext>();
        foreach (var root in scene.Roots)
            root.CollectComponentsInChildren(contexts, includeInactive: true);
        return contexts.Count > 0 ? contexts[0].Container : null;
    }
}
