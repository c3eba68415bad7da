using Engine.Injection;
using Tessaro.Core;

/// <summary>Binds the game scene's pop-up panel and input panel.</summary>
public class MainInstaller : Installer
{
    internal PopUpPanel PopUpPanel = null!;
    internal InputPanel InputPanel = null!;

    public override void InstallBindings()
    {
        BindPopUpPanel();
        BindInputPanel();
    }

    private void BindPopUpPanel() => Container.Bind<PopUpPanel>().FromInstance(PopUpPanel).AsSingle();

    private void BindInputPanel() => Container.Bind<InputPanel>().FromInstance(InputPanel).AsSingle();
}
