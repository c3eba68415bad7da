/*
 * Shift hands this transform, the angle range and the space to inherited ShiftRotation.
 */
using Pellory.Util;

public class TransformRotationShifter : TransformShifter
{
    /// <summary>Euler angles in degrees.</summary>
    internal RangeVector3 range = new();
    internal Space space = Space.Self;

    public override void Shift() => ShiftRotation(Transform, range, space);
}
