using System.Numerics;

namespace Engine.Core;

/// <summary>
/// The process-wide seedable generator (xorshift128). The same seed gives the same sequence on
/// every machine; <see cref="State"/> can be saved and restored to replay or to isolate a caller.
/// Creating a host seeds it afresh.
/// </summary>
public static class GlobalRandom
{
    private static uint s_x, s_y, s_z, s_w;

    static GlobalRandom() => InitState(0);

    public static RandomState State
    {
        get => new(s_x, s_y, s_z, s_w);
        set
        {
            if ((value.S0 | value.S1 | value.S2 | value.S3) == 0)
                throw new ArgumentException("An all-zero state would repeat zero for ever.", nameof(value));
            (s_x, s_y, s_z, s_w) = (value.S0, value.S1, value.S2, value.S3);
        }
    }

    public static void InitState(int seed)
    {
        // The classic multiplier spreads neighbouring seeds over the whole state.
        s_x = (uint)seed;
        s_y = s_x * 1812433253u + 1u;
        s_z = s_y * 1812433253u + 1u;
        s_w = s_z * 1812433253u + 1u;
        if ((s_x | s_y | s_z | s_w) == 0)
            s_w = 1u;
    }

    /// <summary>A float in [0, 1], both ends included.</summary>
    public static float Value => (NextUInt() & 0x7FFFFFu) / (float)0x7FFFFF;

    /// <summary>A float in [<paramref name="min"/>, <paramref name="max"/>], both ends included.</summary>
    public static float Range(float min, float max) => min + (max - min) * Value;

    /// <summary>An integer from <paramref name="min"/> up to but excluding <paramref name="max"/>; <paramref name="min"/> when they are equal. A reversed range counts down from <paramref name="min"/>.</summary>
    public static int Range(int min, int max)
    {
        if (min == max)
            return min;
        var span = (ulong)Math.Abs((long)max - min);
        var offset = (long)(NextUInt() % span);
        return (int)(max > min ? min + offset : min - offset);
    }

    /// <summary>A point inside the unit circle, uniformly spread over its area.</summary>
    public static Vector2 InsideUnitCircle
    {
        get
        {
            var angle = Value * 2f * MathF.PI;
            var radius = MathF.Sqrt(Value);
            return new Vector2(MathF.Cos(angle) * radius, MathF.Sin(angle) * radius);
        }
    }

    /// <summary>A point inside the unit sphere, uniformly spread over its volume.</summary>
    public static Vector3 InsideUnitSphere
    {
        get
        {
            var direction = OnUnitSphere;
            return direction * MathF.Cbrt(Value);
        }
    }

    public static Vector3 OnUnitSphere
    {
        get
        {
            var z = Range(-1f, 1f);
            var angle = Value * 2f * MathF.PI;
            var r = MathF.Sqrt(MathF.Max(0f, 1f - z * z));
            return new Vector3(r * MathF.Cos(angle), r * MathF.Sin(angle), z);
        }
    }

    private static uint NextUInt()
    {
        var t = s_x ^ (s_x << 11);
        (s_x, s_y, s_z) = (s_y, s_z, s_w);
        s_w = s_w ^ (s_w >> 19) ^ t ^ (t >> 8);
        return s_w;
    }
}
