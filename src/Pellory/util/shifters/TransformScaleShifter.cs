/// <summary>
/// Adds a random offset to the local scale, by default uniformly.
/// </summary>
public class TransformScaleShifter : TransformShifter
{
    internal RangeVector3 range = new();
    internal bool uniformScaling = true;

    public override void Shift() => ShiftScale(Transform, range, uniformScaling);
}
