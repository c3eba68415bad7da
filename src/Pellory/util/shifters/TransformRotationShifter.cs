/*
 * Shifts only the rotation, by random Euler angles about the axes that space selects.
 */
using Pellory.Util;

public class TransformRotationShifter : TransformShifter
{
    // Euler angles in degrees.
    internal RangeVector3 range = new();
    internal Space space = Space.Self;

    public override void Shift() => ShiftRotation(Transform, range, space);
}
