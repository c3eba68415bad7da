using System.Numerics;
using Engine.Core;
using Engine.Timing;

/// <summary>
/// A block that slides to and fro between where it was placed and its end at a steady speed, from the
/// moment it wakes; it stops bullets like any wall. It moves on a kinematic body, so what it passes
/// through is reported as it goes.
/// </summary>
public class MovingBlockBehaviour : Behaviour
{
    internal Vector3 _start;
    internal Vector3 _end;
    internal float _speed = PatrolEnemyBehaviour.DefaultSpeed;

    private float _travelled;

    /// <summary>Slides from the current position to <paramref name="end"/> and back at <paramref name="speed"/> units per second; call before the block wakes.</summary>
    public void SetPath(Vector3 end, float speed)
    {
        _start = Transform.Position;
        _end = end;
        _speed = speed;
    }

    protected override void Update()
    {
        _travelled += _speed * Time.Delta;
        Transform.Position = PingPong.At(_start, _end, _travelled);
    }
}
