using System.Numerics;

// CIE XYZ on the 0..1 scale; every write clamps X, Y and Z to the gamut of the D65 white.
public class ColorXYZ : IEquatable<ColorXYZ>
{
    private const float COMPARISON_EPSILON = 0.01f;
    private const float MAX_X = 0.9505f;
    private const float MAX_Y = 1f;
    private const float MAX_Z = 1.089f;

    private float _x;
    private float _y;
    private float _z;

    public ColorXYZ(float x, float y, float z, float alpha)
    {
        X = x;
        Y = y;
        Z = z;
        Alpha = alpha;
    }

    public ColorXYZ(float x, float y, float z) : this(x, y, z, 1f) { }

    // A fresh copy on every read: one shared mutable instance could be changed by any caller and
    // would then move the reference white of every later conversion.
    public static ColorXYZ D65 => new(MAX_X, MAX_Y, MAX_Z, 1f);

    public float X
    {
        get => _x;
        set => _x = Math.Clamp(value, 0f, MAX_X);
    }

    public float Y
    {
        get => _y;
        set => _y = Math.Clamp(value, 0f, MAX_Y);
    }

    public float Z
    {
        get => _z;
        set => _z = Math.Clamp(value, 0f, MAX_Z);
    }

    public float Alpha { get; set; }

    public bool Equals(ColorXYZ? other) =>
        other is not null && _x.Equals(other._x) && _y.Equals(other._y) && _z.Equals(other._z) && Alpha.Equals(other.Alpha);

    public override bool Equals(object? obj) => obj is ColorXYZ other && Equals(other);

    public override int GetHashCode() => new Vector4(_x, _y, _z, Alpha).GetHashCode();

    // Alpha is ignored. Differences of exactly the tolerance make neither == nor != true.
    public static bool operator ==(ColorXYZ? left, ColorXYZ? right)
    {
        if (left is null || right is null)
            return left is null && right is null;
        return MathF.Abs(left._x - right._x) < COMPARISON_EPSILON
            && MathF.Abs(left._y - right._y) < COMPARISON_EPSILON
            && MathF.Abs(left._z - right._z) < COMPARISON_EPSILON;
    }

    public static bool operator !=(ColorXYZ? left, ColorXYZ? right)
    {
        if (left is null || right is null)
            return !(left is null && right is null);
        return MathF.Abs(left._x - right._x) > COMPARISON_EPSILON
            || MathF.Abs(left._y - right._y) > COMPARISON_EPSILON
            || MathF.Abs(left._z - right._z) > COMPARISON_EPSILON;
    }

    public static implicit operator Vector4(ColorXYZ color) => new(color._x, color._y, color._z, color.Alpha);

    public static implicit operator ColorXYZ(Vector4 vector) => new(vector.X, vector.Y, vector.Z, vector.W);
}
