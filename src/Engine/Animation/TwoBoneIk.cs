using System.Numerics;
using Engine.Core;

namespace Engine.Animation;

/// <summary>Analytic solver for a chain of two bones (upper arm, forearm, hand; thigh, shin, foot).</summary>
public static class TwoBoneIk
{
    private const float Epsilon = 1e-5f;

    /// <summary>
    /// Turns <paramref name="upper"/> and <paramref name="lower"/> so that <paramref name="end"/> reaches
    /// <paramref name="target"/> (or points at it when out of reach), blended from the current pose by
    /// <paramref name="weight"/> (0..1, in local rotation space). The middle joint bends towards
    /// <paramref name="bendHint"/> (a world point) when given, else the way it bends now, else towards
    /// <paramref name="fallbackBend"/> (a world direction) when the chain is straight. With a
    /// <paramref name="endRotation"/>, the end bone's world rotation is blended to it by
    /// <paramref name="rotationWeight"/>. Bone lengths come from the current positions.
    /// </summary>
    public static void Solve(Transform upper, Transform lower, Transform end, Vector3 target, float weight,
        Vector3? bendHint = null, Vector3 fallbackBend = default, Quaternion? endRotation = null, float rotationWeight = 0f)
    {
        weight = Math.Clamp(weight, 0f, 1f);
        if (weight > 0f)
            SolvePosition(upper, lower, end, target, weight, bendHint, fallbackBend);
        if (endRotation is { } rotation && rotationWeight > 0f)
            end.Rotation = Quaternion.Slerp(end.Rotation, rotation, Math.Clamp(rotationWeight, 0f, 1f));
    }

    private static void SolvePosition(Transform upper, Transform lower, Transform end, Vector3 target, float weight, Vector3? bendHint, Vector3 fallbackBend)
    {
        var a = upper.Position;
        var b = lower.Position;
        var c = end.Position;
        var l1 = Vector3.Distance(a, b);
        var l2 = Vector3.Distance(b, c);
        var toTarget = target - a;
        var reach = toTarget.Length();
        if (l1 < Epsilon || l2 < Epsilon || reach < Epsilon)
            return;
        var dir = toTarget / reach;
        var d = Math.Clamp(reach, MathF.Abs(l1 - l2) + 1e-4f, l1 + l2 - 1e-4f);

        var pole = Perpendicular(bendHint is { } hint ? hint - a : b - a, dir);
        if (pole.LengthSquared() < 1e-8f)
            pole = Perpendicular(b - a, dir);
        if (pole.LengthSquared() < 1e-8f)
            pole = Perpendicular(fallbackBend, dir);
        if (pole.LengthSquared() < 1e-8f)
            pole = Perpendicular(MathF.Abs(dir.Y) < 0.9f ? Vector3.UnitY : Vector3.UnitZ, dir);
        pole = Vector3.Normalize(pole);

        // Law of cosines: the middle joint's distance along the reach line and off it.
        var along = (l1 * l1 - l2 * l2 + d * d) / (2f * d);
        var off = MathF.Sqrt(MathF.Max(0f, l1 * l1 - along * along));
        var newB = a + dir * along + pole * off;
        var newC = a + dir * d;

        var turnUpper = Quaternions.FromToRotation(b - a, newB - a);
        var upperWorld = Quaternion.Normalize(turnUpper * upper.Rotation);
        var lowerSeg = Vector3.Transform(c - b, turnUpper);
        var turnLower = Quaternions.FromToRotation(lowerSeg, newC - newB);
        var lowerWorld = Quaternion.Normalize(turnLower * turnUpper * lower.Rotation);

        var parentRotation = upper.Parent?.Rotation ?? Quaternion.Identity;
        var upperLocal = Quaternion.Inverse(parentRotation) * upperWorld;
        // A bone between the two (a twist bone) turns with the upper one.
        var lowerParentWorld = lower.Parent == upper ? upperWorld : turnUpper * (lower.Parent?.Rotation ?? Quaternion.Identity);
        var lowerLocal = Quaternion.Inverse(lowerParentWorld) * lowerWorld;
        upper.LocalRotation = Quaternion.Slerp(upper.LocalRotation, upperLocal, weight);
        lower.LocalRotation = Quaternion.Slerp(lower.LocalRotation, lowerLocal, weight);
    }

    private static Vector3 Perpendicular(Vector3 v, Vector3 unitAxis) => v - unitAxis * Vector3.Dot(v, unitAxis);
}
