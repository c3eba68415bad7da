using System.Numerics;
using Engine.Core;
using Engine.Diagnostics;

namespace Tessaro.Core;

/// <summary>
/// Every frame, destroys the collector's oldest entities while they are farther than <see cref="Distance"/>
/// from the camera target. An oldest entry destroyed by someone else is dropped and trimming goes on.
/// </summary>
public class DistanceBasedCollectorModifier : Behaviour
{
    private const float _MAX_REASONABLE_DISTANCE = 10000f;

    internal float _distance = 40f;
    private CameraTarget? _cameraTarget;
    private Collector? _collector;

    public float Distance
    {
        get => _distance;
        set => _distance = Math.Clamp(value, 0f, _MAX_REASONABLE_DISTANCE);
    }

    public void Construct(CameraTarget cameraTarget) => _cameraTarget = cameraTarget;

    protected override void Awake()
    {
        _collector = GetComponent<Collector>();
        if (_collector is null)
            Log.Warning($"DistanceBasedCollectorModifier on '{Name}' finds no collector on its object; it does nothing.");
    }

    protected override void Update()
    {
        if (_collector is null || _cameraTarget?.Target is not { } target || !target.Exists())
            return;
        while (_collector.Collection.Count > 0)
        {
            var first = _collector.FirstCollectedEntity;
            if (first.Exists() && Vector3.Distance(first.Transform.Position, target.Position) <= _distance)
                return;
            _collector.ClearFirst();
        }
    }
}
