using System.Numerics;
using Engine.Core;

namespace Engine.Tweening;

/// <summary>
/// Moves a transform's world position from where it stands when the tween begins through a list of
/// points, at constant speed along the path's arc length (the ease shapes the speed over time; with
/// <see cref="Ease.Linear"/> the speed is constant). Ends exactly on the last point.
/// </summary>
public sealed class PathTweener : Tween
{
    private readonly Transform _transform;
    private readonly Vector3[] _waypoints;
    private readonly PathType _type;
    private readonly PathMode _mode;
    private readonly int _resolution;
    private TweenPath? _path;
    private float _lookAhead = -1f;

    internal PathTweener(Transform transform, Vector3[] waypoints, float duration, PathType type, PathMode mode, int resolution)
    {
        _transform = transform;
        _waypoints = waypoints;
        _type = type;
        _mode = mode;
        _resolution = resolution;
        Duration = duration;
        Target = transform;
    }

    /// <summary>Length of the path in world units, known once the tween has begun (0 before).</summary>
    public float PathLength => _path?.Length ?? 0f;

    /// <summary>
    /// Keeps the transform's forward axis pointed at the point <paramref name="lookAhead"/> of the
    /// path's length ahead (0.01 = 1 %), turning only about the axes the path mode allows. Near the end
    /// the direction of the last stretch is kept.
    /// </summary>
    public PathTweener SetLookAt(float lookAhead)
    {
        _lookAhead = Math.Clamp(lookAhead, 0.0001f, 1f);
        return this;
    }

    private protected override void Begin()
    {
        var points = new Vector3[_waypoints.Length + 1];
        points[0] = _transform.Position;
        _waypoints.CopyTo(points, 1);
        _path = new TweenPath(points, _type, _resolution);
    }

    private protected override void Apply(float local)
    {
        var path = _path!;
        var fraction = ProgressToEased(local);
        var position = path.PointAtDistanceFraction(fraction);
        if (_lookAhead > 0f)
        {
            var ahead = path.PointAtDistanceFraction(fraction + _lookAhead);
            var direction = ahead - position;
            if (direction.LengthSquared() < 1e-10f)
                direction = position - path.PointAtDistanceFraction(fraction - _lookAhead);
            if (Orientation(direction) is { } rotation)
            {
                _transform.SetPositionAndRotation(position, rotation);
                return;
            }
        }
        _transform.Position = position;
    }

    private Quaternion? Orientation(Vector3 direction)
    {
        switch (_mode)
        {
            case PathMode.TopDown2D:
                direction.Y = 0f;
                break;
            case PathMode.SideScroller2D:
                direction.Z = 0f;
                break;
        }
        if (direction.LengthSquared() < 1e-10f)
            return null;
        var up = _mode == PathMode.SideScroller2D ? -Vector3.UnitZ : Vector3.UnitY;
        return Quaternions.LookRotation(direction, up);
    }
}
