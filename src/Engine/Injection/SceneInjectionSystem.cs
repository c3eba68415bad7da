using Engine.Core;

namespace Engine.Injection;

/// <summary>Injects every scene the host builds, before its objects wake.</summary>
public sealed class SceneInjectionSystem : IEngineSystem
{
    void IEngineSystem.SceneBuilt(Scene scene) => SceneInjection.InjectScene(scene);
}
