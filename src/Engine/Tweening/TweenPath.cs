using System.Numerics;

namespace Engine.Tweening;

/// <summary>A curve through points, sampled into a table of arc lengths so it can be walked at constant speed.</summary>
internal sealed class TweenPath
{
    private readonly Vector3[] _points;
    private readonly PathType _type;
    private readonly int _resolution;
    private readonly float[] _lengths;

    public TweenPath(Vector3[] points, PathType type, int resolution)
    {
        _points = points;
        _type = type;
        _resolution = type == PathType.Linear ? 1 : Math.Max(1, resolution);
        var segments = Math.Max(0, points.Length - 1);
        _lengths = new float[segments * _resolution + 1];
        var previous = points.Length > 0 ? points[0] : Vector3.Zero;
        for (var i = 1; i < _lengths.Length; i++)
        {
            var point = Evaluate((float)i / _resolution);
            _lengths[i] = _lengths[i - 1] + Vector3.Distance(previous, point);
            previous = point;
        }
    }

    /// <summary>Sum of the sampled chord lengths, in world units.</summary>
    public float Length => _lengths[^1];

    /// <summary>The point at fraction <paramref name="fraction"/> of the arc length (0 = first point, 1 = last).</summary>
    public Vector3 PointAtDistanceFraction(float fraction)
    {
        if (_points.Length == 0)
            return Vector3.Zero;
        if (_points.Length == 1 || Length <= 0f)
            return _points[^1];
        if (fraction >= 1f)
            return _points[^1];
        if (fraction <= 0f)
            return _points[0];
        var distance = fraction * Length;
        var index = Array.BinarySearch(_lengths, distance);
        if (index >= 0)
            return Evaluate((float)index / _resolution);
        var upper = ~index;
        var lower = upper - 1;
        var span = _lengths[upper] - _lengths[lower];
        var within = span > 0f ? (distance - _lengths[lower]) / span : 0f;
        return Evaluate((lower + within) / _resolution);
    }

    /// <summary>The curve at parameter <paramref name="u"/>: segment index plus the fraction within it.</summary>
    private Vector3 Evaluate(float u)
    {
        var last = _points.Length - 1;
        var segment = Math.Clamp((int)u, 0, last - 1);
        var t = u - segment;
        var p1 = _points[segment];
        var p2 = _points[segment + 1];
        switch (_type)
        {
            case PathType.CatmullRom:
            {
                // The end points are mirrored so the curve starts and ends along its first and last chords.
                var p0 = segment > 0 ? _points[segment - 1] : 2f * p1 - p2;
                var p3 = segment + 2 <= last ? _points[segment + 2] : 2f * p2 - p1;
                var t2 = t * t;
                var t3 = t2 * t;
                return 0.5f * (2f * p1 + (p2 - p0) * t + (2f * p0 - 5f * p1 + 4f * p2 - p3) * t2 + (3f * p1 - p0 - 3f * p2 + p3) * t3);
            }
            case PathType.CubicBezier:
            {
                var chord = Vector3.Distance(p1, p2) / 3f;
                var c1 = p1 + Tangent(segment) * chord;
                var c2 = p2 - Tangent(segment + 1) * chord;
                var s = 1f - t;
                return s * s * s * p1 + 3f * s * s * t * c1 + 3f * s * t * t * c2 + t * t * t * p2;
            }
            default:
                return Vector3.Lerp(p1, p2, t);
        }
    }

    private Vector3 Tangent(int index)
    {
        var before = _points[Math.Max(0, index - 1)];
        var after = _points[Math.Min(_points.Length - 1, index + 1)];
        var direction = after - before;
        return direction.LengthSquared() > 1e-12f ? Vector3.Normalize(direction) : Vector3.Zero;
    }
}
