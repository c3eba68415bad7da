/*
 * Builds a humanoid from a pelvis, a chest, a head and, per side, an arm, forearm, thigh and shin.
 * Build creates each part under its parent with Part, then ties it to that parent with Ball or
 * Hinge, which makes ten joints for eleven bodies. Parents must come before their children,
 * because both the hierarchy and the joint need them. The lists keep bodies and joints in creation
 * order for the tests.
 */
using System.Numerics;
using Engine.Core;
using Engine.Physics;

namespace Engine.Tests.Physics;

/// <summary>An 11-body ragdoll built as a nested hierarchy, the way character rigs are.</summary>
internal sealed class Ragdoll
{
    public readonly List<Rigidbody> Bodies = [];
    public readonly List<Joint> Joints = [];
    /// <summary>
    /// Null only until Build has made the first part.
    /// </summary>
    public Rigidbody Pelvis = null!;

    public static Ragdoll Build(Vector3 at)
    {
        var r = new Ragdoll();
        var pelvis = r.Part("pelvis", null, at, BoxOf(new Vector3(0.4f, 0.25f, 0.25f)), 3f);
        r.Pelvis = pelvis;
        // Each part's offset is measured from at, not from its parent, although the objects are
        // nested.
        var chest = r.Part("chest", pelvis, at + new Vector3(0, 0.35f, 0), BoxOf(new Vector3(0.45f, 0.4f, 0.25f)), 4f);
        // Anchors are in the limb's own space. Here 0.35 − 0.2 puts the pivot 0.15 above the
        // pelvis centre, just over the pelvis top at 0.125.
        r.Ball(chest, pelvis, new Vector3(0, -0.2f, 0), Vector3.UnitY, 30f);
        var head = r.Part("head", chest, at + new Vector3(0, 0.72f, 0), go => go.AddComponent<SphereCollider>().Radius = 0.13f, 1f);
        r.Ball(head, chest, new Vector3(0, -0.13f, 0), Vector3.UnitY, 40f);
        // The sign mirrors the x offsets and also ends the names, as in "arm-1" and "arm1", which
        // keeps names unique for the contact checks.
        foreach (var side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            var arm = r.Part($"arm{side}", chest, at + new Vector3(side * 0.4f, 0.5f, 0), CapsuleOf(0.07f, 0.35f, CapsuleDirection.X), 1f);
            // The pivot is at the inner end of the arm: 0.4 − 0.17 = 0.23 from the middle, next to
            // the chest's side at 0.225.
            r.Ball(arm, chest, new Vector3(-side * 0.17f, 0, 0), Vector3.UnitX * side, 70f);
            var forearm = r.Part($"forearm{side}", arm, at + new Vector3(side * 0.75f, 0.5f, 0), CapsuleOf(0.06f, 0.33f, CapsuleDirection.X), 0.8f);
            r.Hinge(forearm, arm, new Vector3(-side * 0.17f, 0, 0), Vector3.UnitY, 0f, 140f);
            var thigh = r.Part($"thigh{side}", pelvis, at + new Vector3(side * 0.12f, -0.35f, 0), CapsuleOf(0.09f, 0.45f, CapsuleDirection.Y), 2f);
            r.Ball(thigh, pelvis, new Vector3(0, 0.22f, 0), -Vector3.UnitY, 60f);
            var shin = r.Part($"shin{side}", thigh, at + new Vector3(side * 0.12f, -0.8f, 0), CapsuleOf(0.07f, 0.45f, CapsuleDirection.Y), 1.5f);
            // The knee sits at −0.8 + 0.22 = −0.58, by the thigh's lower end at −0.575, and bends
            // one way only, from −140° to 0°.
            r.Hinge(shin, thigh, new Vector3(0, 0.22f, 0), Vector3.UnitX, -140f, 0f);
        }
        return r;
    }

    private static Action<GameObject> BoxOf(Vector3 size) => go => go.AddComponent<BoxCollider>().Size = size;

    private static Action<GameObject> CapsuleOf(float radius, float height, CapsuleDirection direction) => go =>
    {
        var c = go.AddComponent<CapsuleCollider>();
        c.Radius = radius;
        c.Height = height;
        c.Direction = direction;
    };

    private Rigidbody Part(string name, Rigidbody? parent, Vector3 position, Action<GameObject> shape, float mass)
    {
        // A null parent, as for the pelvis, makes the part a root object.
        var go = new GameObject(name, parent?.Transform);
        go.Transform.Position = position;
        shape(go);
        var rb = go.AddComponent<Rigidbody>();
        rb.Mass = mass;
        Bodies.Add(rb);
        return rb;
    }

    /// <summary>
    /// The joint component lives on the limb, so it carries the limb's name while ConnectedBody
    /// names the parent; the jointed-pair check in JointTests relies on that.
    /// </summary>
    private void Ball(Rigidbody limb, Rigidbody parent, Vector3 anchor, Vector3 axis, float swing)
    {
        var joint = limb.GameObject.AddComponent<CharacterJoint>();
        joint.SwingLimit = swing;
        joint.Anchor = anchor;
        joint.Axis = axis;
        joint.ConnectedBody = parent;
        Joints.Add(joint);
    }

    private void Hinge(Rigidbody limb, Rigidbody parent, Vector3 anchor, Vector3 axis, float min, float max)
    {
        var joint = limb.GameObject.AddComponent<HingeJoint>();
        joint.UseLimits = true;
        joint.MinAngle = min;
        joint.MaxAngle = max;
        joint.Anchor = anchor;
        joint.Axis = axis;
        joint.ConnectedBody = parent;
        Joints.Add(joint);
    }
}
