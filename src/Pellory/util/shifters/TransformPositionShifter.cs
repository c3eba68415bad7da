/// <summary>
/// Shifts only the position, by a random offset in local or world coordinates.
/// </summary>
public class TransformPositionShifter : TransformShifter
{
    internal RangeVector3 range = new();
    internal bool local = true;

    public override void Shift() => ShiftPosition(Transform, range, local);
}
