using System.Numerics;
using Engine.Core;
using Engine.Timing;

/// <summary>
/// An enemy that walks to and fro between where it was placed and its end at a steady speed until it
/// is killed. Its position follows from the game time since it woke alone, so a shot fired at the same
/// moment meets it at the same place every time. Its track on the ground stays behind when it moves.
/// </summary>
public class PatrolEnemyBehaviour : IdleEnemyBehaviour
{
    public const float DefaultSpeed = 1.5f;

    internal Vector3 _start;
    internal Vector3 _end;
    internal float _speed = DefaultSpeed;
    internal Transform? _track;
    internal Transform? _trackStrip;
    internal Transform[] _trackEnds = [];

    private float _travelled;

    /// <summary>Walks from the current position to <paramref name="end"/> and back at <paramref name="speed"/> units per second; call before the enemy wakes.</summary>
    public void SetPatrol(Vector3 end, float speed)
    {
        _start = Transform.Position;
        _end = end;
        _speed = speed;
        if (_track is null)
            return;
        var length = Vector3.Distance(_start, _end);
        _track.Position = (_start + _end) * 0.5f + new Vector3(0f, _track.LocalPosition.Y, 0f);
        _track.Rotation = Quaternions.FromToRotation(Vector3.UnitX, length > 0f ? Vector3.Normalize(_end - _start) : Vector3.UnitX);
        if (_trackStrip is not null)
            _trackStrip.LocalScale = _trackStrip.LocalScale with { X = length + 0.6f };
        for (var i = 0; i < _trackEnds.Length; i++)
            _trackEnds[i].LocalPosition = new Vector3((i == 0 ? -0.5f : 0.5f) * length, 0f, 0f);
    }

    protected override void Awake() => _track?.SetParent(Transform.Parent, worldPositionStays: true);

    protected override void Update()
    {
        if (_isDeath)
            return;
        _travelled += _speed * Time.Delta;
        Transform.Position = PingPong.At(_start, _end, _travelled);
    }
}
