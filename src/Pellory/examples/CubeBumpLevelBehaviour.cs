/*
 * Moves a cube by the configured speed in LateUpdate while the input manager reports a started
 * press, and writes the covered share of the way to the level manager. Construct has to deliver
 * the services before OnEnable, which subscribes to input and level events, points the camera at
 * the cube and measures the starting distance. OnDisable removes the same subscriptions. The input
 * handlers don't move the cube; they are hooks for subclasses, and only the press start does
 * something here.
 */
using System.Numerics;
using Engine.Audio;
using Engine.Core;
using Engine.Diagnostics;
using Engine.Timing;
using Tessaro.Core;

namespace Tessaro.Examples;

/// <summary>
/// Runs a cube towards the level's finish while a press is held, at the example settings' speed, and
/// reports the share of the way covered as the level's progress.
/// </summary>
public class CubeBumpLevelBehaviour : Behaviour
{
    /// <summary>
    /// World z distance from cube to finish, measured again at each enable, so a cube re-enabled
    /// halfway counts its progress from there.
    /// </summary>
    private float distanceToFinishOnStart;
    internal Transform? _cube;
    private Transform? _finishTransform;
    private UIStateController? _uIStateController;
    private HapticManager? _hapticManager;
    private LevelManager? _levelManager;
    private InputManager? _inputManager;
    private CameraTarget? _cameraTarget;
    private bool _reportedNoSettings;

    public void Construct(UIStateController stateController, Transform finish, HapticManager hapticManager, LevelManager levelManager, InputManager inputManager, CameraTarget cameraTarget)
    {
        _uIStateController = stateController;
        _finishTransform = finish;
        _hapticManager = hapticManager;
        _levelManager = levelManager;
        _inputManager = inputManager;
        _cameraTarget = cameraTarget;
    }

    public void PauseLevel() => _levelManager?.PauseLevel();

    public void ResumeLevel() => _levelManager?.ResumeLevel();

    /// <summary>
    /// The event subscription binds to the virtual method, so a subclass only overrides this to
    /// receive taps and must not subscribe again.
    /// </summary>
    protected virtual void OnTap(Vector2 position)
    {
    }

    protected virtual void OnInputStart(Vector2 position)
    {
        _hapticManager?.Vibrate(HapticType.HeavyImpact);
        if (_uIStateController is not null && _uIStateController.TryGetPanel<ExampleChildPanel>(out var panel))
            panel!.GameObject.SetActive(true);
    }

    protected virtual void OnInputEnd(Vector2 position)
    {
    }

    protected virtual void OnInputMove(Vector2 movement)
    {
    }

    protected virtual void OnInputMovePosition(Vector2 position)
    {
    }

    protected override void OnEnable()
    {
        // Leaving before the first subscription means a missing service gives an inert object
        // rather than a half-connected one.
        if (_inputManager is null || _levelManager is null || _cameraTarget is null)
        {
            Log.Error($"CubeBumpLevelBehaviour on '{Name}' was not given its services; the cube stays put.");
            return;
        }
        _inputManager.OnTap += OnTap;
        _inputManager.OnInputStart += OnInputStart;
        _inputManager.OnInputEnd += OnInputEnd;
        _inputManager.OnInputMove += OnInputMove;
        _inputManager.OnInputMovePosition += OnInputMovePosition;
        _cameraTarget.Target = _cube;
        if (_cube is null || _finishTransform is null)
            Log.Warning($"CubeBumpLevelBehaviour on '{Name}' has no cube or no finish; the cube stays put.");
        else
            distanceToFinishOnStart = _finishTransform.Position.Z - _cube.Position.Z;
        _levelManager.OnLevelPause += OnLevelPaused;
        _levelManager.OnLevelResume += OnLevelResume;
    }

    protected override void OnDisable()
    {
        // The camera target isn't checked here: if its absence stopped OnEnable, removing handlers
        // that were not added does nothing in C#.
        if (_inputManager is null || _levelManager is null)
            return;
        _inputManager.OnTap -= OnTap;
        _inputManager.OnInputStart -= OnInputStart;
        _inputManager.OnInputEnd -= OnInputEnd;
        _inputManager.OnInputMove -= OnInputMove;
        _inputManager.OnInputMovePosition -= OnInputMovePosition;
        _levelManager.OnLevelPause -= OnLevelPaused;
        _levelManager.OnLevelResume -= OnLevelResume;
    }

    // After the frame's other per-frame work, so the cube's move is the last one this frame.
    protected override void LateUpdate()
    {
        // The pattern also fails for a null input manager, so one test covers both a missing
        // manager and no press.
        if (_inputManager is not { HasInputStarted: true } || _cube is null || _finishTransform is null || _levelManager is null)
            return;
        if (GameSettingsProvider.GetSettings<GameSettingsExample>() is not { } settings)
        {
            // This point is reached on each frame of a held press, so the flag limits the warning
            // to one per object.
            if (!_reportedNoSettings)
                Log.Warning("CubeBumpLevelBehaviour: the settings provider serves no GameSettingsExample; the cube stays put.");
            _reportedNoSettings = true;
            return;
        }
        // The move comes before the progress is computed, so the reported share includes this
        // frame's step. With 40 units at the start and 10 left, it is 1 - 10 / 40 = 0.75.
        _cube.LocalPosition += settings.Speed * Time.Delta;
        // A cube that started on the finish has no way to go: it counts as there, not as 0 / 0.
        _levelManager.Progress = distanceToFinishOnStart == 0f
            ? 1f
            : 1f - (_finishTransform.Position.Z - _cube.Position.Z) / distanceToFinishOnStart;
    }

    private void OnLevelPaused() => Log.Info("Pause level");

    private void OnLevelResume() => Log.Info("Resume level");
}
