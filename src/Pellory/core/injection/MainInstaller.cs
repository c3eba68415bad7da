/*
 * Registers three objects of the scene in the container, each under its declared type.
 */
using Engine.Injection;
using Tessaro.Core;

/// <summary>Binds the game scene's pop-up panel, input panel and level stars.</summary>
public class MainInstaller : Installer
{
    /// <summary>
    /// These fields must be assigned before InstallBindings runs, as it reads each once and a later
    /// assignment doesn't alter the binding.
    /// </summary>
    internal PopUpPanel PopUpPanel = null!;
    internal InputPanel InputPanel = null!;
    internal LevelStarsKeeper LevelStars = null!;

    public override void InstallBindings()
    {
        BindPopUpPanel();
        BindInputPanel();
        Container.Bind<LevelStarsKeeper>().FromInstance(LevelStars).AsSingle();
    }

    private void BindPopUpPanel() => Container.Bind<PopUpPanel>().FromInstance(PopUpPanel).AsSingle();

    private void BindInputPanel() => Container.Bind<InputPanel>().FromInstance(InputPanel).AsSingle();
}
