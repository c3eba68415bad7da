/*
 * Builds a ragdoll from the pelvis outwards, since each part needs its parent's body both for
 * nesting and for its joint. Part creates the object, collider and body; Ball or Hinge then ties
 * it to the parent, giving ten joints for the eleven bodies. Nothing is returned or kept, so the
 * caller reaches the bodies only through the scene.
 */
using System.Numerics;
using Engine.Core;
using Engine.Physics;

namespace Pellory.Bench.Physics;

/// <summary>An 11-body ragdoll (boxes, a sphere, capsules; ball-socket and hinge joints) nested like a character rig.</summary>
internal static class BenchRagdoll
{
    /// <summary>
    /// The given point is the pelvis centre and all part offsets are measured from it; the shin
    /// centres lie 0.8 below, so leave room above the floor.
    /// </summary>
    public static void Build(Vector3 at)
    {
        var pelvis = Part("pelvis", null, at, Box(new Vector3(0.4f, 0.25f, 0.25f)), 3f);
        var chest = Part("chest", pelvis, at + new Vector3(0, 0.35f, 0), Box(new Vector3(0.45f, 0.4f, 0.25f)), 4f);
        // The anchor is an offset from the limb's own centre: the chest sits 0.35 above the
        // pelvis, so -0.2 puts this joint at 0.15, between the two boxes.
        Ball(chest, pelvis, new Vector3(0, -0.2f, 0), Vector3.UnitY, 30f);
        var head = Part("head", chest, at + new Vector3(0, 0.72f, 0), go => go.AddComponent<SphereCollider>().Radius = 0.13f, 1f);
        Ball(head, chest, new Vector3(0, -0.13f, 0), Vector3.UnitY, 40f);
        // The sign mirrors the X positions, the arm and forearm anchors and the arm axis; masses
        // and limits are the same on both sides.
        foreach (var side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            var arm = Part("arm", chest, at + new Vector3(side * 0.4f, 0.5f, 0), Capsule(0.07f, 0.35f, CapsuleDirection.X), 1f);
            Ball(arm, chest, new Vector3(-side * 0.17f, 0, 0), Vector3.UnitX * side, 70f);
            var forearm = Part("forearm", arm, at + new Vector3(side * 0.75f, 0.5f, 0), Capsule(0.06f, 0.33f, CapsuleDirection.X), 0.8f);
            Hinge(forearm, arm, new Vector3(-side * 0.17f, 0, 0), Vector3.UnitY, 0f, 140f);
            var thigh = Part("thigh", pelvis, at + new Vector3(side * 0.12f, -0.35f, 0), Capsule(0.09f, 0.45f, CapsuleDirection.Y), 2f);
            Ball(thigh, pelvis, new Vector3(0, 0.22f, 0), -Vector3.UnitY, 60f);
            var shin = Part("shin", thigh, at + new Vector3(side * 0.12f, -0.8f, 0), Capsule(0.07f, 0.45f, CapsuleDirection.Y), 1.5f);
            Hinge(shin, thigh, new Vector3(0, 0.22f, 0), Vector3.UnitX, -140f, 0f);
        }
    }

    /// <summary>
    /// Returns a delegate because the object does not exist yet; Part runs it on the object it
    /// creates.
    /// </summary>
    private static Action<GameObject> Box(Vector3 size) => go => go.AddComponent<BoxCollider>().Size = size;

    private static Action<GameObject> Capsule(float radius, float height, CapsuleDirection direction) => go =>
    {
        var c = go.AddComponent<CapsuleCollider>();
        c.Radius = radius;
        c.Height = height;
        c.Direction = direction;
    };

    private static Rigidbody Part(string name, Rigidbody? parent, Vector3 position, Action<GameObject> shape, float mass)
    {
        var go = new GameObject(name, parent?.Transform);
        // Set in world space after parenting, so the offsets in Build need not account for how
        // deeply a part is nested.
        go.Transform.Position = position;
        shape(go);
        var rb = go.AddComponent<Rigidbody>();
        rb.Mass = mass;
        return rb;
    }

    private static void Ball(Rigidbody limb, Rigidbody parent, Vector3 anchor, Vector3 axis, float swing)
    {
        var joint = limb.GameObject.AddComponent<CharacterJoint>();
        joint.SwingLimit = swing;
        joint.Anchor = anchor;
        joint.Axis = axis;
        joint.ConnectedBody = parent;
    }

    /// <summary>
    /// Allows rotation about one axis between two angles: the elbows use 0 to 140 and the knees
    /// -140 to 0, so the built pose lies at one end of each range.
    /// </summary>
    private static void Hinge(Rigidbody limb, Rigidbody parent, Vector3 anchor, Vector3 axis, float min, float max)
    {
        var joint = limb.GameObject.AddComponent<Engine.Physics.HingeJoint>();
        joint.UseLimits = true;
        joint.MinAngle = min;
        joint.MaxAngle = max;
        joint.Anchor = anchor;
        joint.Axis = axis;
        joint.ConnectedBody = parent;
    }
}
