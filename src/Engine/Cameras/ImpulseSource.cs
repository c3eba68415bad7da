using System.Numerics;
using Engine.Core;

namespace Engine.Cameras;

/// <summary>
/// Starts camera shakes. Each impulse plays <see cref="Signal"/> once, in scaled time, on every
/// enabled <see cref="CameraImpulseListener"/> within <see cref="DissipationDistance"/>. The velocity's length scales the signal; its
/// direction weights the axes (the axis along the velocity gets the full signal, the others half).
/// </summary>
public sealed class ImpulseSource : Behaviour
{
    /// <summary>The shape of the next impulses; changing it does not alter impulses already running.</summary>
    public ImpulseSignal Signal { get; set; } = new();

    /// <summary>Velocity used by <see cref="GenerateImpulse"/>; its length is the strength.</summary>
    public Vector3 DefaultVelocity { get; set; } = new(0f, -1f, 0f);

    /// <summary>World distance from the impulse at which a listener no longer feels it; the strength falls linearly to there.</summary>
    public float DissipationDistance { get; set; } = 100f;

    /// <summary>Starts an impulse at this object's position with <see cref="DefaultVelocity"/>.</summary>
    public void GenerateImpulse() => GenerateImpulseAt(Transform.Position, DefaultVelocity);

    /// <summary>Starts an impulse at <paramref name="position"/> (world) with <paramref name="velocity"/>. Without a host it does nothing.</summary>
    public void GenerateImpulseAt(Vector3 position, Vector3 velocity) =>
        EngineHost.Current?.GetSystem<CameraImpulseSystem>()?.Start(Signal, position, velocity, DissipationDistance);
}
