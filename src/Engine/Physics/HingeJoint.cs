using Jitter2.Dynamics;
using Jitter2.Dynamics.Constraints;
using Jitter2.LinearMath;
using JitterHinge = Jitter2.Dynamics.Constraints.HingeJoint;
using JitterWorld = Jitter2.World;

namespace Engine.Physics;

/// <summary>
/// A hinge about <see cref="Joint.Axis"/> through <see cref="Joint.Anchor"/> (knees, elbows, doors).
/// With <see cref="UseLimits"/> the angle stays between <see cref="MinAngle"/> and
/// <see cref="MaxAngle"/>, measured from the pose at which the joint was made; limits are soft.
/// </summary>
public sealed class HingeJoint : Joint
{
    public bool UseLimits { get; set; }

    /// <summary>Degrees, −180..0; −90 by default.</summary>
    public float MinAngle { get; set; } = -90f;

    /// <summary>Degrees, 0..180; 90 by default.</summary>
    public float MaxAngle { get; set; } = 90f;

    internal override void Create(JitterWorld world, RigidBody body, RigidBody connected, JVector anchor, JVector axis, List<Constraint> into)
    {
        var limit = UseLimits
            ? AngularLimit.FromDegree(Math.Clamp(MinAngle, -180f, 0f), Math.Clamp(MaxAngle, 0f, 180f))
            : AngularLimit.Full;
        var hinge = new JitterHinge(world, body, connected, anchor, axis, limit, JointDrive.None);
        into.Add(hinge.HingeAngle);
        into.Add(hinge.BallSocket);
    }
}
