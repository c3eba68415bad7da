/*
 * Sets the engine-wide time scale through coroutines. Ramps run on the behaviour passed in, and a
 * new ramp first stops the one held in the shared static handle. Freezes are bare routines that
 * the caller must start; they bypass that handle and end at scale 1, whatever the scale was
 * before.
 */
using System.Collections;
using Engine.Core;
using Engine.Timing;

namespace Tessaro.Core;

/// <summary>Changes the engine's global time scale: freezes, slow-downs and ramps back.</summary>
public static class TimeController
{
    internal static Coroutine? timeScaleRoutine;

    /// <summary>
    /// Waits in frames: an int second argument picks this overload, a float the timed one.
    /// </summary>
    public static IEnumerator TimeFreezeProcess(float timeScale, int frames)
    {
        Time.Scale = timeScale;
        for (var i = 0; i < frames; i++)
            yield return null;
        Time.Scale = 1f;
    }

    public static IEnumerator TimeFreezeProcess(float timeScale, float durationInSeconds)
    {
        Time.Scale = timeScale;
        // Real time, because a scaled wait would not advance at scale 0.
        yield return new WaitForSecondsRealtime(durationInSeconds);
        Time.Scale = 1f;
    }

    /// <summary>Ramps linearly to <paramref name="targetScale"/> over <paramref name="slowDownDuration"/> seconds of real time.</summary>
    public static void ChangeTimeScale(Behaviour behaviour, float targetScale, float slowDownDuration, Action? onComplete = null) =>
        Restart(behaviour, ChangeRoutine(targetScale, static x => x, slowDownDuration, onComplete));

    /// <summary>As the linear form, with <paramref name="easingCurve"/> mapping 0..1 of the duration to the blend factor.</summary>
    public static void ChangeTimeScale(Behaviour behaviour, float targetScale, Func<float, float> easingCurve, float slowDownDuration, Action? onComplete = null) =>
        Restart(behaviour, ChangeRoutine(targetScale, easingCurve, slowDownDuration, onComplete));

    public static void ResetTimeScale() => Time.Scale = 1f;

    private static void Restart(Behaviour behaviour, IEnumerator routine)
    {
        if (timeScaleRoutine is not null)
            behaviour.StopCoroutine(timeScaleRoutine);
        timeScaleRoutine = behaviour.StartCoroutine(routine);
    }

    private static IEnumerator ChangeRoutine(float targetScale, Func<float, float> blend, float duration, Action? onComplete)
    {
        var start = Time.Scale;
        var t = 0f;
        while (t < duration)
        {
            // Going from 1 to 0.2, a blend of 0.5 gives 0.6.
            Time.Scale = start + (targetScale - start) * blend(Math.Clamp(t / duration, 0f, 1f));
            // Unscaled, so a ramp starting at 0 still moves on.
            t += Time.UnscaledDelta;
            yield return null;
        }
        // The loop stops before t / duration is applied as 1, so the exact target is set here; a
        // duration of 0 jumps straight to it.
        Time.Scale = targetScale;
        onComplete?.Invoke();
    }
}
