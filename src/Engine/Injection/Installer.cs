using Engine.Core;

namespace Engine.Injection;

/// <summary>A component that a <see cref="SceneContext"/> runs once, before its scene's components are injected.</summary>
public abstract class Installer : Behaviour
{
    /// <summary>The container being filled; set before <see cref="InstallBindings"/> runs.</summary>
    protected DiContainer Container { get; private set; } = null!;

    public abstract void InstallBindings();

    internal void Install(DiContainer container)
    {
        Container = container;
        InstallBindings();
    }
}
