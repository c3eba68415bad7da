/*
 * Shifts position, rotation and scale in one call, drawing each from its own range through the
 * base class helpers, with flags choosing the axes and uniform scaling.
 */
using Pellory.Util;

public class TransformPRSShifter : TransformShifter
{
    internal RangeVector3 positionRange = new();
    internal RangeVector3 rotationRange = new();
    internal RangeVector3 localScaleRange = new();
    internal bool local = true;
    internal Space space = Space.Self;
    internal bool uniformScaling = true;

    public override void Shift()
    {
        ShiftPosition(Transform, positionRange, local);
        ShiftRotation(Transform, rotationRange, space);
        ShiftScale(Transform, localScaleRange, uniformScaling);
    }
}
