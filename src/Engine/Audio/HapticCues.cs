namespace Engine.Audio;

/// <summary>
/// Synthesis of the haptic sound cues as mono 16-bit PCM. Every cue starts and ends at silence
/// (short fades, so no click) and peaks below <see cref="PeakLevel"/> of full scale. Pure functions:
/// the same kind and rate always give the same samples.
/// </summary>
public static class HapticCues
{
    /// <summary>The sample rate cues are made at, in hertz.</summary>
    public const int DefaultSampleRate = 44100;

    /// <summary>Highest absolute sample value as a fraction of full scale.</summary>
    public const float PeakLevel = 0.6f;

    /// <summary>Seconds each cue lasts: short ticks for selection and light impacts, longer notifications.</summary>
    public static float Length(HapticType kind) => kind switch
    {
        HapticType.Selection => 0.02f,
        HapticType.LightImpact => 0.03f,
        HapticType.MediumImpact => 0.06f,
        HapticType.HeavyImpact => 0.12f,
        HapticType.Warning => 0.2f,
        HapticType.Success => 0.24f,
        HapticType.Failure => 0.3f,
        _ => 0f,
    };

    /// <summary>The cue for <paramref name="kind"/>; empty for <see cref="HapticType.None"/>.</summary>
    public static short[] Synthesize(HapticType kind, int sampleRate = DefaultSampleRate)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(sampleRate, 8000, nameof(sampleRate));
        var length = Length(kind);
        var count = (int)(length * sampleRate);
        var samples = new short[count];
        for (var i = 0; i < count; i++)
        {
            var t = (float)i / sampleRate;
            var value = Wave(kind, t, length) * Fade(t, length);
            samples[i] = (short)MathF.Round(Math.Clamp(value, -1f, 1f) * PeakLevel * short.MaxValue);
        }
        return samples;
    }

    // Unit-amplitude waveforms in [-1, 1] before the edge fades.
    private static float Wave(HapticType kind, float t, float length)
    {
        var u = t / length;
        switch (kind)
        {
            case HapticType.Selection:
                // A click: a bright tone gone almost at once.
                return Sine(3200f, t) * MathF.Exp(-u * 6f);
            case HapticType.LightImpact:
                return Sine(1800f, t) * MathF.Exp(-u * 5f);
            case HapticType.MediumImpact:
                // A knock: a mid tone with a quick pitch drop.
                return Chirp(420f, 0.3f, t, length) * MathF.Exp(-u * 4f);
            case HapticType.HeavyImpact:
                // A thump: low and falling, with a little second harmonic so small speakers still show it.
                return (0.8f * Chirp(110f, 0.4f, t, length) + 0.2f * Chirp(220f, 0.4f, t, length)) * MathF.Exp(-u * 3f);
            case HapticType.Warning:
                // A buzz: two pulses of a square-ish tone.
                var pulse = u < 0.4f || (u > 0.55f && u < 0.95f) ? 1f : 0f;
                return pulse * MathF.Tanh(3f * Sine(220f, t));
            case HapticType.Success:
                // A chime: two rising notes, the second from the middle on.
                return u < 0.45f ? Sine(880f, t) * MathF.Exp(-u * 3f) : Sine(1320f, t) * MathF.Exp(-(u - 0.45f) * 4f);
            case HapticType.Failure:
                // A fall: a tone sliding down an octave.
                return Chirp(440f, 0.5f, t, length) * (1f - 0.5f * u);
            default:
                return 0f;
        }
    }

    private static float Sine(float frequency, float t) => MathF.Sin(2f * MathF.PI * frequency * t);

    // A tone whose pitch falls linearly from start to start × (1 − drop); the phase is the integral of the pitch.
    private static float Chirp(float start, float drop, float t, float length) =>
        MathF.Sin(2f * MathF.PI * start * (t - drop * t * t / (2f * length)));

    // Two-millisecond ramps at both ends.
    private static float Fade(float t, float length)
    {
        const float ramp = 0.002f;
        return Math.Clamp(MathF.Min(t / ramp, (length - t) / ramp), 0f, 1f);
    }
}
