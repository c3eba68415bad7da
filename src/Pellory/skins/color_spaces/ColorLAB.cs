/*
 * Converts RGB colours to L*a*b* and compares the results. A colour passes through Linearize and a
 * weighted sum into ColorXYZ, which clamps it; XYZtoLab then divides by the D65 white and applies
 * Fxyz. Equals and the hash are exact and include alpha, while == and != work with a tolerance on
 * L, A and B.
 */
using System.Numerics;
using Engine.Core;

// CIE L*a*b* against the D65 white; L runs 0..100.
public struct ColorLAB : IEquatable<ColorLAB>
{
    /// <summary>
    /// Applied to each channel separately, not to the distance between colours: L of 50 and 50.005
    /// match, 50 and 50.02 do not.
    /// </summary>
    public const float COLOR_COPARISON_EPSILON = 0.01f;

    /// <summary>
    /// At this threshold both branches of Fxyz give about 0.2069, so the curve has no visible step;
    /// changing one constant alone would break that.
    /// </summary>
    private const float F_THRESHOLD = 0.008856f;
    private const float F_SLOPE = 7.787f;
    private const float F_OFFSET = 0.13793103f;

    public ColorLAB(float l, float a, float b, float alpha)
    {
        L = l;
        A = a;
        B = b;
        Alpha = alpha;
    }

    public ColorLAB(float l, float a, float b) : this(l, a, b, 1f) { }

    public ColorLAB(Color color)
    {
        // Assigns the whole struct with alpha 1, so the real alpha must be set afterwards.
        this = XYZtoLab(RGBtoXYZ(color.R, color.G, color.B));
        Alpha = color.A;
    }

    public float L { get; set; }

    public float A { get; set; }

    public float B { get; set; }

    public float Alpha { get; set; }

    public float this[int index]
    {
        readonly get => index switch
        {
            0 => L,
            1 => A,
            2 => B,
            3 => Alpha,
            _ => throw new IndexOutOfRangeException("Invalid Vector3 index!"),
        };
        set
        {
            switch (index)
            {
                case 0: L = value; break;
                case 1: A = value; break;
                case 2: B = value; break;
                case 3: Alpha = value; break;
                default: throw new IndexOutOfRangeException("Invalid Vector3 index!");
            }
        }
    }

    public static ColorXYZ RGBtoXYZ(float r, float g, float b)
    {
        r = Linearize(r);
        g = Linearize(g);
        b = Linearize(b);
        var x = 0.4124f * r + 0.3576f * g + 0.1805f * b;
        var y = 0.2126f * r + 0.7152f * g + 0.0722f * b;
        var z = 0.0193f * r + 0.1192f * g + 0.9505f * b;
        // The constructor clamps, so channels above 1 end at the white: 2, 2, 2 gives the same
        // result as 1, 1, 1.
        return new ColorXYZ(x, y, z, 1f);
    }

    public static ColorLAB RGBtoLab(float r, float g, float b) => XYZtoLab(RGBtoXYZ(r, g, b));

    /// <summary>
    /// Bare floats skip the clamp of ColorXYZ, so L can pass 100 here.
    /// </summary>
    public static ColorLAB XYZtoLab(float x, float y, float z, float alpha)
    {
        var white = ColorXYZ.D65;
        var fx = Fxyz(x / white.X);
        var fy = Fxyz(y / white.Y);
        var fz = Fxyz(z / white.Z);
        // White has all three ratios at 1, giving L 100 and A and B 0; black gives 0.1379 for
        // each, so L comes to about 0.
        return new ColorLAB(116f * fy - 16f, 500f * (fx - fy), 200f * (fy - fz), alpha);
    }

    public static ColorLAB XYZtoLab(ColorXYZ colorXYZ) => XYZtoLab(colorXYZ.X, colorXYZ.Y, colorXYZ.Z, colorXYZ.Alpha);

    // float.Equals counts two NaNs as equal, unlike ==.
    public readonly bool Equals(ColorLAB other) =>
        L.Equals(other.L) && A.Equals(other.A) && B.Equals(other.B) && Alpha.Equals(other.Alpha);

    public override readonly bool Equals(object? obj) => obj is ColorLAB other && Equals(other);

    /// <summary>
    /// Agrees with Equals, not with ==: two colours within the tolerance can hash differently.
    /// </summary>
    public override readonly int GetHashCode() => new Vector4(L, A, B, Alpha).GetHashCode();

    // Alpha is ignored. Differences of exactly the tolerance make neither == nor != true.
    public static bool operator ==(ColorLAB left, ColorLAB right) =>
        MathF.Abs(left.L - right.L) < COLOR_COPARISON_EPSILON
        && MathF.Abs(left.A - right.A) < COLOR_COPARISON_EPSILON
        && MathF.Abs(left.B - right.B) < COLOR_COPARISON_EPSILON;

    public static bool operator !=(ColorLAB left, ColorLAB right) =>
        MathF.Abs(left.L - right.L) > COLOR_COPARISON_EPSILON
        || MathF.Abs(left.A - right.A) > COLOR_COPARISON_EPSILON
        || MathF.Abs(left.B - right.B) > COLOR_COPARISON_EPSILON;

    public static implicit operator Vector4(ColorLAB color) => new(color.L, color.A, color.B, color.Alpha);

    public static implicit operator ColorLAB(Vector4 vector) => new(vector.X, vector.Y, vector.Z, vector.W);

    // The sRGB transfer function of IEC 61966-2-1.
    private static float Linearize(float c) => c > 0.04045f ? MathF.Pow((c + 0.055f) / 1.055f, 2.4f) : c / 12.92f;

    private static float Fxyz(float t) => t > F_THRESHOLD ? MathF.Cbrt(t) : F_SLOPE * t + F_OFFSET;
}
