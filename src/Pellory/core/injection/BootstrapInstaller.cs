/*
 * Makes the hub's services available for injection. InstallBindings hands over to BindManagers,
 * which looks up the HubBehaviour and passes each of its properties to a small method that
 * registers that one service. The hub must therefore be loaded, with its fields filled, before the
 * bindings are installed.
 */
using Engine.Core;
using Engine.Diagnostics;
using Engine.Injection;
using Tessaro.Core;
using Tessaro.Effects;

/// <summary>Binds the hub's 13 services, each as the single instance of its own type.</summary>
public class BootstrapInstaller : Installer
{
    public override void InstallBindings() => BindManagers();

    private void BindManagers()
    {
        // The hub is found by type rather than through a field; if several are loaded, the first
        // one found supplies every service.
        var hub = SceneObjects.FindFirstObjectByType<HubBehaviour>();
        // Without a hub the method logs and returns instead of throwing, so the container simply
        // gets none of these bindings.
        if (hub is null)
        {
            Log.Error("BootstrapInstaller: no HubBehaviour is loaded, so no service is bound.");
            return;
        }
        // Each reference is read once, here. A new service needs a field and property on the hub,
        // a Bind method below and a call in this list.
        BindRewardMachine(hub.RewardMachine);
        BindHapticManager(hub.HapticManager);
        BindLevelSystem(hub.LevelSystem);
        BindLevelManager(hub.LevelManager);
        BindUIStateController(hub.StateController);
        BindEffectsManager(hub.EffectsManager);
        BindInputManager(hub.InputManager);
        BindPopUpManager(hub.PopUpManager);
        BindScoreManager(hub.ScoreManager);
        BindGameSettingsProvider(hub.GameSettingsProvider);
        BindCameraTarget(hub.CameraTarget);
        BindUIHubBehaviour(hub.UIHubBehaviour);
        BindResourceController(hub.ResourceController);
    }

    /// <summary>
    /// The explicit type argument sets the key: an instance of a subclass would still be bound
    /// under RewardMachine, and consumers must ask for that type. The methods below follow the same
    /// pattern.
    /// </summary>
    private void BindRewardMachine(RewardMachine rewardMachine) => Container.Bind<RewardMachine>().FromInstance(rewardMachine).AsSingle();

    private void BindHapticManager(HapticManager hapticManager) => Container.Bind<HapticManager>().FromInstance(hapticManager).AsSingle();

    private void BindLevelSystem(LevelSystem levelSystem) => Container.Bind<LevelSystem>().FromInstance(levelSystem).AsSingle();

    private void BindLevelManager(LevelManager levelManager) => Container.Bind<LevelManager>().FromInstance(levelManager).AsSingle();

    private void BindUIStateController(UIStateController stateController) => Container.Bind<UIStateController>().FromInstance(stateController).AsSingle();

    private void BindEffectsManager(EffectsManager effectsManager) => Container.Bind<EffectsManager>().FromInstance(effectsManager).AsSingle();

    private void BindInputManager(InputManager inputManager) => Container.Bind<InputManager>().FromInstance(inputManager).AsSingle();

    private void BindPopUpManager(PopUpManager popUpManager) => Container.Bind<PopUpManager>().FromInstance(popUpManager).AsSingle();

    private void BindScoreManager(ScoreManager scoreManager) => Container.Bind<ScoreManager>().FromInstance(scoreManager).AsSingle();

    private void BindGameSettingsProvider(GameSettingsProvider provider) => Container.Bind<GameSettingsProvider>().FromInstance(provider).AsSingle();

    private void BindCameraTarget(CameraTarget cameraTarget) => Container.Bind<CameraTarget>().FromInstance(cameraTarget).AsSingle();

    private void BindUIHubBehaviour(UIHubBehaviour uiHub) => Container.Bind<UIHubBehaviour>().FromInstance(uiHub).AsSingle();

    private void BindResourceController(ResourceController resourceController) => Container.Bind<ResourceController>().FromInstance(resourceController).AsSingle();
}
