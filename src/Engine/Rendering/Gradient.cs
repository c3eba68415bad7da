using Engine.Core;

namespace Engine.Rendering;

/// <summary>
/// A colour ramp over [0, 1] made of colour keys and alpha keys, evaluated separately and combined.
/// Before the first key and after the last the end keys hold. With no keys the colour is white and
/// the alpha 1. Keys are kept sorted by time.
/// </summary>
public sealed class Gradient
{
    private GradientColorKey[] _colorKeys = [];
    private GradientAlphaKey[] _alphaKeys = [];

    public GradientMode Mode { get; set; } = GradientMode.Blend;

    public IReadOnlyList<GradientColorKey> ColorKeys => _colorKeys;

    public IReadOnlyList<GradientAlphaKey> AlphaKeys => _alphaKeys;

    /// <summary>Replaces the keys; times outside [0, 1] are clamped.</summary>
    public void SetKeys(IEnumerable<GradientColorKey> colorKeys, IEnumerable<GradientAlphaKey> alphaKeys)
    {
        _colorKeys = [.. colorKeys.Select(k => k with { Time = Math.Clamp(k.Time, 0f, 1f) }).OrderBy(k => k.Time)];
        _alphaKeys = [.. alphaKeys.Select(k => k with { Time = Math.Clamp(k.Time, 0f, 1f) }).OrderBy(k => k.Time)];
    }

    /// <summary>A two-key gradient from <paramref name="start"/> to <paramref name="end"/>, alphas included.</summary>
    public static Gradient FromTo(Color start, Color end)
    {
        var g = new Gradient();
        g.SetKeys([new(start, 0f), new(end, 1f)], [new(start.A, 0f), new(end.A, 1f)]);
        return g;
    }

    /// <summary>The colour at <paramref name="time"/>, clamped to [0, 1].</summary>
    public Color Evaluate(float time)
    {
        time = Math.Clamp(time, 0f, 1f);
        var c = _colorKeys.Length == 0 ? Color.White : Sample(_colorKeys, time, k => k.Time, k => k.Color, Color.LerpUnclamped);
        var a = _alphaKeys.Length == 0 ? 1f : Sample(_alphaKeys, time, k => k.Time, k => k.Alpha, (x, y, t) => x + (y - x) * t);
        return c with { A = a };
    }

    private T Sample<TKey, T>(TKey[] keys, float time, Func<TKey, float> timeOf, Func<TKey, T> valueOf, Func<T, T, float, T> lerp)
    {
        if (time <= timeOf(keys[0]))
            return valueOf(keys[0]);
        for (var i = 1; i < keys.Length; i++)
        {
            var t1 = timeOf(keys[i]);
            if (time > t1)
                continue;
            if (Mode == GradientMode.Fixed)
                return time < t1 ? valueOf(keys[i - 1]) : valueOf(keys[i]);
            var t0 = timeOf(keys[i - 1]);
            var span = t1 - t0;
            return span <= 0f ? valueOf(keys[i]) : lerp(valueOf(keys[i - 1]), valueOf(keys[i]), (time - t0) / span);
        }
        return valueOf(keys[^1]);
    }
}
