/*
 * Compares the directions of two vectors and turns an angle into a direction on the ground plane,
 * with no shared state.
 */
using System.Numerics;

public static class MathUtil
{
    private const float DEG_TO_RAD = 0.017453292f;

    // A zero vector has no direction; it counts as perpendicular (0) instead of giving NaN.
    public static float GetProjectionValue(Vector2 lhs, Vector2 rhs)
    {
        // The limit applies to squared lengths, so vectors shorter than about 1e-6 count as zero.
        if (lhs.LengthSquared() < 1e-12f || rhs.LengthSquared() < 1e-12f)
            return 0f;
        return Vector2.Dot(Vector2.Normalize(lhs), Vector2.Normalize(rhs));
    }

    public static float GetProjectionValue(Vector3 lhs, Vector3 rhs)
    {
        if (lhs.LengthSquared() < 1e-12f || rhs.LengthSquared() < 1e-12f)
            return 0f;
        return Vector3.Dot(Vector3.Normalize(lhs), Vector3.Normalize(rhs));
    }

    public static Vector3 GetDirectionFromAngle(float angleInDegrees, float localRotationAngle)
    {
        // A sum of 0 degrees gives (0, 0, 1) and 90 degrees about (1, 0, 0).
        var radians = (angleInDegrees + localRotationAngle) * DEG_TO_RAD;
        return new Vector3(MathF.Sin(radians), 0f, MathF.Cos(radians));
    }
}
