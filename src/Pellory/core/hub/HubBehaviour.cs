/*
 * Collects the scene's service references in internal fields and exposes them through read-only
 * properties, from which BootstrapInstaller binds them for injection. The fields must be filled
 * before the hub is enabled and before that installer runs. Enabling the hub also switches on the
 * level system's object.
 */
using Engine.Core;
using Tessaro.Core;
using Tessaro.Effects;

/// <summary>The game scene's service hub: one reference to each long-lived service, read by the bootstrap installer.</summary>
public class HubBehaviour : Behaviour
{
    /// <summary>
    /// The null! initialisers only quiet the compiler; each field stays null until it is assigned.
    /// OnEnable dereferences _levelSystem, so that one must be set first.
    /// </summary>
    internal RewardMachine _rewardMachine = null!;
    internal HapticManager _hapticManager = null!;
    internal LevelSystem _levelSystem = null!;
    internal LevelManager _levelManager = null!;
    internal UIStateController _stateController = null!;
    internal EffectsManager _effectsManager = null!;
    internal InputManager _inputManager = null!;
    internal PopUpManager _popUpManager = null!;
    internal ScoreManager _scoreManager = null!;
    internal GameSettingsProvider _gameSettingsProvider = null!;
    internal CameraTarget _cameraTarget = null!;
    internal UIHubBehaviour _uiHubBehaviour = null!;
    internal ResourceController _resourceController = null!;

    /// <summary>
    /// Each property reads its field at the time of the call, so a field replaced after the
    /// installer has run doesn't change what was bound.
    /// </summary>
    public RewardMachine RewardMachine => _rewardMachine;
    public HapticManager HapticManager => _hapticManager;
    public LevelSystem LevelSystem => _levelSystem;
    public LevelManager LevelManager => _levelManager;
    public UIStateController StateController => _stateController;
    public EffectsManager EffectsManager => _effectsManager;
    public InputManager InputManager => _inputManager;
    public PopUpManager PopUpManager => _popUpManager;
    public ScoreManager ScoreManager => _scoreManager;
    public GameSettingsProvider GameSettingsProvider => _gameSettingsProvider;
    public CameraTarget CameraTarget => _cameraTarget;
    public UIHubBehaviour UIHubBehaviour => _uiHubBehaviour;
    public ResourceController ResourceController => _resourceController;

    // The level system's object starts inactive, so its enable step never runs before the hub's.
    protected override void OnEnable() => _levelSystem.GameObject.SetActive(true);
}
