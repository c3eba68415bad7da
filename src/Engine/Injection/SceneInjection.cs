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
        scene.Container = container;
        foreach (var c in components)
            if (c is not Transform)
                container.Inject(c);
    }
}
