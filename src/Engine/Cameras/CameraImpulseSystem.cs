/*
 * Keeps the running impulses and shakes the registered listeners by their sum. Start adds an
 * impulse, AfterLateUpdate drops finished ones and offsets each listener's local pose, and
 * EndOfFrame takes the offsets off again. The two steps are linked by the list of applied offsets,
 * so each AfterLateUpdate must be followed by an EndOfFrame before the next, or the shakes would
 * pile up in the transforms.
 */
using System.Numerics;
using Engine.Core;
using Engine.Timing;

namespace Engine.Cameras;

/// <summary>
/// Runs impulses started by <see cref="ImpulseSource"/>s and moves every enabled
/// <see cref="CameraImpulseListener"/> by their sum between <c>LateUpdate</c> and the end of the frame.
/// </summary>
public sealed class CameraImpulseSystem : IEngineSystem
{
    private readonly List<Impulse> _impulses = [];
    private readonly List<CameraImpulseListener> _listeners = [];
    private readonly List<Applied> _applied = [];
    /// <summary>
    /// Counts the impulses started; the number seeds each one, so two impulses with the same signal
    /// are sampled with different seeds.
    /// </summary>
    private int _started;

    /// <summary>Impulses still shaking.</summary>
    public int ActiveImpulses => _impulses.Count;

    /// <summary>The summed offsets of all running impulses felt at <paramref name="listenerPosition"/> now, before any listener's gain.</summary>
    public (Vector3 Position, Vector3 Rotation) CurrentOffset(Vector3 listenerPosition)
    {
        var now = Time.Elapsed;
        var position = Vector3.Zero;
        var rotation = Vector3.Zero;
        foreach (var impulse in _impulses)
        {
            // Falls off linearly with distance: with a dissipation of 10, a listener 4 away feels
            // 0.6 and one 10 or more away feels nothing.
            var fade = 1f - Vector3.Distance(listenerPosition, impulse.Position) / impulse.Dissipation;
            if (fade <= 0f)
                continue;
            var (p, r) = impulse.Signal.Sample(now - impulse.StartTime, impulse.Seed);
            position += p * impulse.Weights * fade;
            rotation += r * impulse.Weights * fade;
        }
        return (position, rotation);
    }

    void IEngineSystem.AfterLateUpdate()
    {
        var now = Time.Elapsed;
        // Runs backwards so that RemoveAt does not shift entries still to be checked.
        for (var i = _impulses.Count - 1; i >= 0; i--)
            if (now - _impulses[i].StartTime >= _impulses[i].Signal.Duration)
                _impulses.RemoveAt(i);
        if (_impulses.Count == 0)
            return;
        foreach (var listener in _listeners)
        {
            var t = listener.Transform;
            // Sampled before this listener is moved, so its own shake does not affect the
            // distance.
            var (position, rotation) = CurrentOffset(t.Position);
            var p = position * listener.Gain;
            var r = Quaternions.Euler(rotation * listener.Gain);
            var basePosition = t.LocalPosition;
            var baseRotation = t.LocalRotation;
            t.SetLocalPositionAndRotation(basePosition + p, baseRotation * r);
            // The version is read after the move, so a different value at the end of the frame
            // means the transform has changed since.
            _applied.Add(new Applied(t, basePosition, baseRotation, p, r, t.WorldVersion));
        }
    }

    void IEngineSystem.EndOfFrame()
    {
        for (var i = _applied.Count - 1; i >= 0; i--)
        {
            var a = _applied[i];
            // The object may have been destroyed after it was shaken.
            if (!a.Transform.Exists())
                continue;
            // Restoring the saved pose is exact; only when something moved the transform since is the offset taken off instead.
            if (a.Transform.WorldVersion == a.Version)
                a.Transform.SetLocalPositionAndRotation(a.BasePosition, a.BaseRotation);
            else
                a.Transform.SetLocalPositionAndRotation(a.Transform.LocalPosition - a.Offset, a.Transform.LocalRotation * Quaternion.Inverse(a.Turn));
        }
        _applied.Clear();
    }

    internal void Start(ImpulseSignal signal, Vector3 position, Vector3 velocity, float dissipation)
    {
        var strength = velocity.Length();
        // Also prevents a division by zero in the next step.
        if (strength <= 0f)
            return;
        var dir = velocity / strength;
        // Each axis gets at least half the strength, and the full strength along the velocity: (0,
        // -2, 0) gives weights (1, 2, 1).
        var weights = (new Vector3(0.5f) + 0.5f * Vector3.Abs(dir)) * strength;
        // The lower limit on dissipation keeps the division in CurrentOffset away from zero.
        _impulses.Add(new Impulse(signal, Time.Elapsed, ++_started, weights, position, MathF.Max(1e-3f, dissipation)));
    }

    internal void Register(CameraImpulseListener listener)
    {
        // A listener listed twice would be shaken twice.
        if (!_listeners.Contains(listener))
            _listeners.Add(listener);
    }

    internal void Unregister(CameraImpulseListener listener) => _listeners.Remove(listener);

    private readonly record struct Applied(Transform Transform, Vector3 BasePosition, Quaternion BaseRotation, Vector3 Offset, Quaternion Turn, int Version);

    private readonly record struct Impulse(ImpulseSignal Signal, float StartTime, int Seed, Vector3 Weights, Vector3 Position, float Dissipation);
}
