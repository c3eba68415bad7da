using Engine.Core;
using Engine.Diagnostics;
using Engine.Timing;

namespace Engine.Tweening;

/// <summary>Chainable settings for any <see cref="Tween"/>; each returns the tween it was called on.</summary>
public static class TweenSettings
{
    /// <summary>Seconds to wait before the first loop; inside a sequence the delay is part of the child's span.</summary>
    public static T SetDelay<T>(this T tween, float seconds) where T : Tween
    {
        tween.Delay = Math.Max(0f, seconds);
        return tween;
    }

    /// <summary>The progress shape; <see cref="Tween.DefaultEase"/> (out-quad) unless set. Sequences default to linear.</summary>
    public static T SetEase<T>(this T tween, Ease ease) where T : Tween
    {
        tween.EaseKind = ease;
        return tween;
    }

    /// <summary>
    /// True to advance by real seconds (unaffected by <see cref="Time.Scale"/>), false for scaled seconds.
    /// Children of a sequence follow the sequence.
    /// </summary>
    public static T SetUpdate<T>(this T tween, bool realTime) where T : Tween
    {
        tween.RealTime = realTime;
        return tween;
    }

    /// <summary>How many times to play; -1 plays forever. Each loop restarts from the start value.</summary>
    public static T SetLoops<T>(this T tween, int loops) where T : Tween
    {
        if (loops == 0 || loops < -1)
        {
            Log.Warning($"Tween loops must be -1 or at least 1, not {loops}; using 1.");
            loops = 1;
        }
        tween.Loops = loops;
        return tween;
    }

    /// <summary>With auto-kill off, a completed tween stays active so that it can be restarted or given new values.</summary>
    public static T SetAutoKill<T>(this T tween, bool autoKill) where T : Tween
    {
        tween.AutoKill = autoKill;
        return tween;
    }

    /// <summary>The object for <see cref="Tween.Kill(object, bool)"/>; an <see cref="EngineObject"/> target also stops the tween when destroyed.</summary>
    public static T SetTarget<T>(this T tween, object? target) where T : Tween
    {
        tween.Target = target;
        return tween;
    }

    /// <summary>Called after every step that applied a value. Replaces an earlier update callback.</summary>
    public static T OnUpdate<T>(this T tween, Action? callback) where T : Tween
    {
        tween.UpdateCallback = callback;
        return tween;
    }

    /// <summary>Adds a callback for the end of the last loop; several may be added and run in order. Killing without completion skips them.</summary>
    public static T OnComplete<T>(this T tween, Action callback) where T : Tween
    {
        ArgumentNullException.ThrowIfNull(callback);
        tween.AddOnComplete(callback);
        return tween;
    }
}
