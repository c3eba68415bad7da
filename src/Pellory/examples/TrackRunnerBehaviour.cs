using System.Numerics;
using Engine.Core;
using Engine.Diagnostics;
using Engine.Timing;
using Tessaro.Core;

namespace Tessaro.Examples;

/// <summary>
/// The generation example's runner: moves along +z from the start and becomes the camera target that
/// the generation modifiers measure from. Once the track ahead reaches <see cref="finishAfterDistance"/>
/// from the start it asks for the finish piece; it reports the share of the way as the level's
/// progress and stops just before the finish piece's ending, winning the level if it is being played.
/// </summary>
public class TrackRunnerBehaviour : Behaviour
{
    internal float speed = 8f;
    internal float finishAfterDistance = 160f;
    internal float stopBeforeEnding = 1f;
    internal FinishObjectGenerationManagerModifier? finishModifier;
    private LevelManager? _levelManager;
    private CameraTarget? _cameraTarget;
    private GenerationManager? _manager;
    private float _startZ;
    private bool _finishRequested;
    private Transform? _finishEnding;

    public void Construct(LevelManager levelManager, CameraTarget cameraTarget)
    {
        _levelManager = levelManager;
        _cameraTarget = cameraTarget;
    }

    public bool Arrived { get; private set; }

    protected override void Awake()
    {
        _manager = finishModifier?.GetComponent<GenerationManager>();
        if (_manager is null)
            Log.Warning($"TrackRunnerBehaviour on '{Name}' has no finish modifier on a generation manager; the track goes on for ever.");
    }

    protected override void OnEnable()
    {
        _startZ = Transform.Position.Z;
        if (_cameraTarget is not null)
            _cameraTarget.Target = Transform;
    }

    protected override void Update()
    {
        if (Arrived)
        {
            if (_levelManager?.LevelState == LevelManager.LevelStateType.Playing)
                _levelManager.WinLevel();
            return;
        }
        if (!_finishRequested && _manager is not null && _manager.EndPoint.Position.Z - _startZ >= finishAfterDistance)
        {
            _finishRequested = true;
            finishModifier!.Generate();
            // The finish piece was placed last, so the manager's end point is now its ending.
            _finishEnding = _manager.EndPoint;
        }

        var next = Transform.Position + new Vector3(0f, 0f, speed * Time.Delta);
        var stop = _finishEnding.Exists() ? _finishEnding.Position.Z - stopBeforeEnding : float.PositiveInfinity;
        if (next.Z >= stop)
        {
            next.Z = stop;
            Arrived = true;
        }
        Transform.Position = next;

        var goal = _finishEnding.Exists() ? stop - _startZ : finishAfterDistance;
        if (_levelManager is not null)
            _levelManager.Progress = goal > 0f ? (next.Z - _startZ) / goal : 1f;
    }
}
