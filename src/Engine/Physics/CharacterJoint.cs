using Jitter2.Dynamics;
using Jitter2.Dynamics.Constraints;
using Jitter2.LinearMath;
using JitterWorld = Jitter2.World;

namespace Engine.Physics;

/// <summary>
/// A ball socket for ragdoll limbs: the bodies share the pivot, the connected body may swing away
/// from <see cref="Joint.Axis"/> up to <see cref="SwingLimit"/> and twist about it between
/// <see cref="LowTwistLimit"/> and <see cref="HighTwistLimit"/>. Limits are soft: a hard hit can
/// overshoot them for a step or two.
/// </summary>
public sealed class CharacterJoint : Joint
{
    /// <summary>Largest swing in degrees, 0..180; 45 by default.</summary>
    public float SwingLimit { get; set; } = 45f;

    /// <summary>Lowest twist in degrees, −180..0; −20 by default.</summary>
    public float LowTwistLimit { get; set; } = -20f;

    /// <summary>Highest twist in degrees, 0..180; 20 by default.</summary>
    public float HighTwistLimit { get; set; } = 20f;

    internal override void Create(JitterWorld world, RigidBody body, RigidBody connected, JVector anchor, JVector axis, List<Constraint> into)
    {
        var socket = world.CreateConstraint<BallSocket>(body, connected);
        socket.Initialize(anchor);
        into.Add(socket);

        var cone = world.CreateConstraint<ConeLimit>(body, connected);
        cone.Initialize(axis, AngularLimit.FromDegree(0f, Math.Clamp(SwingLimit, 0f, 180f)));
        into.Add(cone);

        var twist = world.CreateConstraint<TwistAngle>(body, connected);
        twist.Initialize(axis, axis, AngularLimit.FromDegree(Math.Clamp(LowTwistLimit, -180f, 0f), Math.Clamp(HighTwistLimit, 0f, 180f)));
        into.Add(twist);
    }
}
