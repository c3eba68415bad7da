using Engine.Diagnostics;

namespace Engine.Tweening;

/// <summary>
/// A tween of one value of type <typeparamref name="T"/> between a start and an end, read by a getter
/// and written by a setter. The start is the getter's value when the delay first ends, unless
/// <see cref="ChangeStartValue"/> or <see cref="ChangeValues"/> gave one.
/// </summary>
public sealed class Tweener<T> : Tween
{
    private readonly Func<T> _getter;
    private readonly Action<T> _setter;
    private readonly Func<T, T, float, T> _interpolate;
    private T _start = default!;
    private T _end;

    private Tweener(Func<T> getter, Action<T> setter, T end, float duration, Func<T, T, float, T> interpolate)
    {
        _getter = getter;
        _setter = setter;
        _end = end;
        _interpolate = interpolate;
        Duration = duration;
    }

    internal static Tweener<T> Create(Func<T> getter, Action<T> setter, T end, float duration, Func<T, T, float, T> interpolate)
    {
        ArgumentNullException.ThrowIfNull(getter);
        ArgumentNullException.ThrowIfNull(setter);
        if (!(duration >= 0f))
        {
            Log.Warning($"Tween duration {duration} is not a non-negative number; using 0.");
            duration = 0f;
        }
        return TweenSystem.Require.Add(new Tweener<T>(getter, setter, end, duration, interpolate));
    }

    /// <summary>Fixes the start value instead of reading it from the getter.</summary>
    public Tweener<T> ChangeStartValue(T start)
    {
        _start = start;
        MarkBegun();
        return this;
    }

    /// <summary>
    /// Gives the tween new start and end values (and, when given, a new duration in seconds) and
    /// plays it again from the start, delay included. Meant for tweens kept with auto-kill off;
    /// a killed tween refuses with a warning.
    /// </summary>
    public Tweener<T> ChangeValues(T start, T end, float? duration = null)
    {
        if (!IsActive)
        {
            Log.Warning("Cannot change the values of a killed tween; turn auto-kill off to reuse it.");
            return this;
        }
        _end = end;
        if (duration is { } seconds)
            Duration = Math.Max(0f, seconds);
        ChangeStartValue(start);
        Restart();
        return this;
    }

    private protected override void Begin() => _start = _getter();

    private protected override void Apply(float local) => _setter(_interpolate(_start, _end, ProgressToEased(local)));
}
