using System.Numerics;
using Engine.Core;
using Tessaro.Core;

namespace Tessaro.Examples;

/// <summary>Keeps its object (the examples' virtual camera) at a fixed offset from the camera target, facing the same way it was built.</summary>
public class CameraTargetFollower : Behaviour
{
    internal Vector3 offset = new(0f, 5f, -9f);
    private CameraTarget? _cameraTarget;

    public void Construct(CameraTarget cameraTarget) => _cameraTarget = cameraTarget;

    protected override void LateUpdate()
    {
        if (_cameraTarget is not null)
            Transform.Position = _cameraTarget.Transform.Position + offset;
    }
}
