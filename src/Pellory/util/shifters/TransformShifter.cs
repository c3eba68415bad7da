using System.Numerics;
using Engine.Core;
using Pellory.Util;

// Moves its transform once by a random amount when it starts, then by default removes itself.
public abstract class TransformShifter : Behaviour
{
    internal bool shiftOnStart = true;
    internal bool autoDestroyOnshift = true;

    public abstract void Shift();

    protected override void Start()
    {
        if (!shiftOnStart)
            return;
        Shift();
        if (autoDestroyOnshift)
            SceneObjects.Destroy(this);
    }

    protected static void ShiftPosition(Transform transform, RangeVector3 range, bool local)
    {
        var offset = range.GetRandom();
        if (local)
            transform.LocalPosition += offset;
        else
            transform.Position += offset;
    }

    protected static void ShiftRotation(Transform transform, RangeVector3 range, Space space)
    {
        var rotation = Quaternions.Euler(range.GetRandom());
        if (space == Space.Self)
            transform.LocalRotation *= rotation;
        else
            transform.Rotation = rotation * transform.Rotation;
    }

    // Uniform scaling moves all axes by the same fraction of their ranges.
    protected static void ShiftScale(Transform transform, RangeVector3 range, bool uniformScaling)
    {
        Vector3 offset = uniformScaling ? range.GetRandomPointOnLine() : range.GetRandom();
        transform.LocalScale += offset;
    }
}
