/*
 * Copies the position, and optionally the rotation, of a target onto its own transform. The three
 * tick methods each compare UpdateMethod with their own value, so just one of them moves the
 * object at a time. UpdatePosition can also be called directly, whatever the chosen tick, and does
 * nothing without a target.
 */
using System.Numerics;
using Engine.Core;

namespace Tessaro.Core;

/// <summary>An object that follows a target transform on chosen axes, for components that aim the camera.</summary>
public class CameraTarget : Behaviour
{
    internal CameraUpdateMethod UpdateMethod = CameraUpdateMethod.AfterFrame;
    internal Transform? Target;
    internal bool LockX;
    internal bool LockY;
    internal bool LockZ;
    internal bool FollowRotation;

    public void UpdatePosition()
    {
        if (Target is null)
            return;
        var own = Transform.Position;
        var target = Target.Position;
        // A locked axis keeps this object's own coordinate. With only LockY set, an object at (1,
        // 2, 3) and a target at (4, 5, 6) give (4, 2, 6). The locks do not affect rotation.
        Transform.Position = new Vector3(LockX ? own.X : target.X, LockY ? own.Y : target.Y, LockZ ? own.Z : target.Z);
        if (FollowRotation)
            Transform.Rotation = Target.Rotation;
    }

    public void SetCameraUpdateMethod(CameraUpdateMethod updateMethod) => UpdateMethod = updateMethod;

    public void SetLockAxis(bool lockOnX, bool lockOnY, bool lockOnZ)
    {
        LockX = lockOnX;
        LockY = lockOnY;
        LockZ = lockOnZ;
    }

    protected override void FixedUpdate()
    {
        if (UpdateMethod == CameraUpdateMethod.PhysicsStep)
            UpdatePosition();
    }

    protected override void Update()
    {
        if (UpdateMethod == CameraUpdateMethod.EveryFrame)
            UpdatePosition();
    }

    protected override void LateUpdate()
    {
        if (UpdateMethod == CameraUpdateMethod.AfterFrame)
            UpdatePosition();
    }
}
