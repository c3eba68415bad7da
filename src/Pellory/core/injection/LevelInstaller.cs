using Engine.Core;
using Engine.Injection;

/// <summary>Binds a level's finish point, without a scope.</summary>
public class LevelInstaller : Installer
{
    internal Transform Finish = null!;

    public override void InstallBindings() => BindFinish();

    private void BindFinish() => Container.BindInstance(Finish);
}
