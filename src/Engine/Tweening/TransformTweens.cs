using System.Numerics;
using Engine.Core;
using Engine.Diagnostics;

namespace Engine.Tweening;

/// <summary>Tweens of a <see cref="Transform"/>'s pose. Each has the transform as target and stops if its object is destroyed.</summary>
public static class TransformTweens
{
    /// <summary>Moves the world position to <paramref name="end"/> over <paramref name="duration"/> seconds.</summary>
    public static Tweener<Vector3> MoveTo(this Transform transform, Vector3 end, float duration) =>
        Tween.To(() => transform.Position, p => transform.Position = p, end, duration).SetTarget(transform);

    public static Tweener<Vector3> LocalMoveTo(this Transform transform, Vector3 end, float duration) =>
        Tween.To(() => transform.LocalPosition, p => transform.LocalPosition = p, end, duration).SetTarget(transform);

    public static Tweener<Vector3> ScaleTo(this Transform transform, Vector3 end, float duration) =>
        Tween.To(() => transform.LocalScale, s => transform.LocalScale = s, end, duration).SetTarget(transform);

    /// <summary>Scales uniformly to <paramref name="end"/> on every axis.</summary>
    public static Tweener<Vector3> ScaleTo(this Transform transform, float end, float duration) =>
        transform.ScaleTo(new Vector3(end), duration);

    /// <summary>Turns the world rotation to <paramref name="end"/> along the shortest arc.</summary>
    public static Tweener<Quaternion> RotateTo(this Transform transform, Quaternion end, float duration) =>
        Tweener<Quaternion>.Create(() => transform.Rotation, r => transform.Rotation = r, end, duration, Quaternion.Slerp).SetTarget(transform);

    /// <summary>Turns the world rotation to Euler angles <paramref name="endDegrees"/> (applied z, x, y) along the shortest arc.</summary>
    public static Tweener<Quaternion> RotateTo(this Transform transform, Vector3 endDegrees, float duration) =>
        transform.RotateTo(Quaternions.Euler(endDegrees), duration);

    /// <summary>
    /// Swings the local scale away from its value at the start by up to <paramref name="punch"/> (per
    /// axis) and back, <paramref name="vibrato"/> swings in all with a linearly shrinking amplitude;
    /// <paramref name="elasticity"/> (0..1) is how far the swings go past the start value the other way.
    /// Ends exactly on the starting scale. Eased linearly unless set otherwise.
    /// </summary>
    public static Tweener<Vector3> PunchScale(this Transform transform, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f)
    {
        vibrato = Math.Max(1, vibrato);
        elasticity = Math.Clamp(elasticity, 0f, 1f);
        var original = transform.LocalScale;
        var tweener = Tweener<Vector3>.Create(
            () => transform.LocalScale,
            s => transform.LocalScale = s,
            punch,
            duration,
            (start, strength, t) => start + strength * PunchShape(t, vibrato, elasticity));
        // Read now, so a punch started during another punch still returns to the resting scale.
        tweener.ChangeStartValue(original);
        return tweener.SetTarget(transform).SetEase(Ease.Linear);
    }

    /// <summary>
    /// Moves the world position from where it is when the tween begins through <paramref name="points"/>
    /// in order, in <paramref name="duration"/> seconds at constant speed along the path.
    /// <paramref name="resolution"/> is the samples per segment for curved path types. An empty list
    /// logs a warning and gives a tween that only waits.
    /// </summary>
    public static PathTweener PathTo(this Transform transform, Vector3[] points, float duration,
        PathType type = PathType.Linear, PathMode mode = PathMode.Full3D, int resolution = 10)
    {
        ArgumentNullException.ThrowIfNull(points);
        if (points.Length == 0)
            Log.Warning($"Path tween of '{transform.Name}' has no points; it will not move.");
        if (!(duration >= 0f))
        {
            Log.Warning($"Path tween duration {duration} is not a non-negative number; using 0.");
            duration = 0f;
        }
        return TweenSystem.Require.Add(new PathTweener(transform, (Vector3[])points.Clone(), duration, type, mode, resolution));
    }

    /// <summary>Offset factor of a punch at normalised time <paramref name="t"/>: 0 at both ends.</summary>
    internal static float PunchShape(float t, int vibrato, float elasticity)
    {
        if (t <= 0f || t >= 1f)
            return 0f;
        var wave = MathF.Sin(t * vibrato * MathF.PI);
        if (wave < 0f)
            wave *= elasticity;
        return wave * (1f - t);
    }
}
