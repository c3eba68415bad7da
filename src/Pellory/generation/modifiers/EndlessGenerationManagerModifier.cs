using System.Numerics;
using Engine.Core;
using Engine.Diagnostics;

namespace Tessaro.Core;

/// <summary>
/// Every frame, generates while the manager's end point is nearer than <see cref="Distance"/> to the camera
/// target. At most 1,000 entities a frame, so templates that do not move the end point cannot hang the game.
/// </summary>
public class EndlessGenerationManagerModifier : GenerationManagerModifier
{
    private const float _MAX_REASONABLE_DISTANCE = 10000f;
    internal const int _MAX_GENERATIONS_PER_FRAME = 1000;

    internal float _distance = 100f;
    private CameraTarget? _cameraTarget;
    private bool _reportedBound;
    private bool _reportedNoTarget;

    public float Distance
    {
        get => _distance;
        set => _distance = Math.Clamp(value, 0f, _MAX_REASONABLE_DISTANCE);
    }

    public void Construct(CameraTarget cameraTarget) => _cameraTarget = cameraTarget;

    protected override void Update()
    {
        if (generationManager is null)
            return;
        if (_cameraTarget?.Target is not { } target || !target.Exists())
        {
            if (!_reportedNoTarget)
                Log.Warning($"EndlessGenerationManagerModifier on '{Name}' has no camera target to measure from; it generates nothing.");
            _reportedNoTarget = true;
            return;
        }

        var generated = 0;
        while (Vector3.Distance(generationManager.EndPoint.Position, target.Position) < _distance)
        {
            if (generated == _MAX_GENERATIONS_PER_FRAME)
            {
                if (!_reportedBound)
                    Log.Warning($"EndlessGenerationManagerModifier on '{Name}': {_MAX_GENERATIONS_PER_FRAME} entities in one frame did not move the end point {_distance} units from the camera target; it goes on next frame. Do the templates have a length?");
                _reportedBound = true;
                return;
            }
            generationManager.Generate();
            generated++;
        }
    }
}
