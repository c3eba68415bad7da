using System.Numerics;

namespace Engine.Cameras;

/// <summary>
/// The raw shape of a camera shake: smooth noise on each axis with an envelope that starts at full
/// strength and fades to nothing over <see cref="Duration"/>. Values are for an impulse of velocity
/// length 1; <see cref="ImpulseSource"/> scales them by its velocity.
/// </summary>
public sealed record ImpulseSignal
{
    /// <summary>Largest position offset per axis, in world units.</summary>
    public float Amplitude { get; init; } = 0.1f;

    /// <summary>Largest rotation offset per axis, in degrees.</summary>
    public float RotationAmplitude { get; init; } = 1f;

    /// <summary>Main frequency of the noise, in hertz.</summary>
    public float Frequency { get; init; } = 12f;

    /// <summary>Seconds (scaled time) until the shake has died out.</summary>
    public float Duration { get; init; } = 0.4f;

    /// <summary>Exponent of the fade: 1 fades linearly, larger values die out faster at first.</summary>
    public float Decay { get; init; } = 2f;

    /// <summary>Envelope at <paramref name="time"/> seconds: 1 at 0, falling to 0 at <see cref="Duration"/> and after.</summary>
    public float Envelope(float time)
    {
        if (time < 0f || time >= Duration || Duration <= 0f)
            return 0f;
        return MathF.Pow(1f - time / Duration, MathF.Max(0.01f, Decay));
    }

    /// <summary>
    /// Position (world units) and rotation (degrees per axis) offsets at <paramref name="time"/> seconds
    /// into the shake. <paramref name="seed"/> picks the noise phases, so two impulses differ but each
    /// replays the same.
    /// </summary>
    public (Vector3 Position, Vector3 Rotation) Sample(float time, int seed)
    {
        var envelope = Envelope(time);
        if (envelope <= 0f)
            return (Vector3.Zero, Vector3.Zero);
        var noise = new Vector3(Noise(time, seed, 0), Noise(time, seed, 1), Noise(time, seed, 2));
        var turn = new Vector3(Noise(time, seed, 3), Noise(time, seed, 4), Noise(time, seed, 5));
        return (noise * (Amplitude * envelope), turn * (RotationAmplitude * envelope));
    }

    // Two sines at an irrational frequency ratio never line up, which reads as noise; the peak stays within ±1.
    private float Noise(float time, int seed, int axis)
    {
        var phase1 = Phase(seed, axis * 2);
        var phase2 = Phase(seed, axis * 2 + 1);
        var w = 2f * MathF.PI * Frequency * time;
        return 0.6f * MathF.Sin(w + phase1) + 0.4f * MathF.Sin(w * 1.618034f + phase2);
    }

    private static float Phase(int seed, int index)
    {
        var h = unchecked((uint)seed * 2654435761u + (uint)index * 40503u + 12345u);
        h ^= h >> 15;
        h *= 2246822519u;
        h ^= h >> 13;
        return (h & 0xFFFF) / 65536f * 2f * MathF.PI;
    }
}
