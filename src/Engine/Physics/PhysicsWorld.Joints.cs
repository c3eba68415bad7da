/*
 * Builds and tears down the constraints behind joints. A joint stays in _joints from AddJoint to
 * RemoveJoint whether or not its constraint exists: TryBuild returns quietly while a body is
 * missing, and BuildPendingJoints tries again. Release undoes what TryBuild did but leaves the
 * joint listed, so it can be built again. _jointedPairs counts the joints that keep two bodies
 * from colliding.
 */
using Engine.Diagnostics;

namespace Engine.Physics;

public sealed partial class PhysicsWorld
{
    internal void AddJoint(Joint joint)
    {
        if (!_joints.Contains(joint))
            _joints.Add(joint);
        TryBuild(joint);
    }

    internal void RemoveJoint(Joint joint)
    {
        Release(joint);
        _joints.Remove(joint);
    }

    internal void RemakeJoint(Joint joint)
    {
        // Release works from the state saved at build time, since ConnectedBody may already hold
        // the new body.
        Release(joint);
        TryBuild(joint);
    }

    private void BuildPendingJoints()
    {
        foreach (var joint in _joints)
            if (!joint.Built)
                TryBuild(joint);
    }

    private void TryBuild(Joint joint)
    {
        if (joint.Built || joint.GameObject.GetComponent<Rigidbody>() is not { Body: { } body } own)
            return;
        var connected = joint.ConnectedBody;
        if (connected == own)
        {
            if (!joint.Warned)
                Log.Warning($"{joint.GetType().Name} on '{joint.Name}' is connected to its own body; it does nothing.");
            joint.Warned = true;
            return;
        }
        // Null here means the connected Rigidbody has no engine body at present; the joint stays
        // pending.
        var other = connected is null ? _world.NullBody : connected.Body;
        if (other is null)
            return;
        var t = joint.Transform;
        var axis = t.TransformDirection(joint.Axis);
        axis = axis.LengthSquared() > 1e-12f ? System.Numerics.Vector3.Normalize(axis) : System.Numerics.Vector3.UnitX;
        joint.Create(_world, body, other, t.TransformPoint(joint.Anchor).ToJ(), axis.ToJ(), joint.Constraints);
        joint.BoundBody = own;
        joint.BoundConnected = connected;
        joint.Built = true;
        if (!joint.EnableCollision && connected is not null)
        {
            var key = Key(body, other);
            // Several joints can link the same two bodies. With two the count reaches 2, and
            // releasing one leaves 1, so the pair still does not collide.
            _jointedPairs[key] = _jointedPairs.GetValueOrDefault(key) + 1;
            joint.IgnoredPair = key;
        }
    }

    private void Release(Joint joint)
    {
        if (!joint.Built)
            return;
        foreach (var constraint in joint.Constraints)
            if (constraint.IsValid)
                _world.Remove(constraint);
        joint.Constraints.Clear();
        if (joint.IgnoredPair is { } key)
        {
            var count = _jointedPairs.GetValueOrDefault(key) - 1;
            if (count <= 0)
                _jointedPairs.Remove(key);
            else
                _jointedPairs[key] = count;
            joint.IgnoredPair = null;
        }
        joint.BoundBody = joint.BoundConnected = null;
        joint.Built = false;
    }

    private void ReleaseJointsOf(Rigidbody rb)
    {
        // Release leaves _joints unchanged, so it can be called while the list is enumerated.
        foreach (var joint in _joints)
            if (joint.Built && (joint.BoundBody == rb || joint.BoundConnected == rb))
                Release(joint);
    }
}
