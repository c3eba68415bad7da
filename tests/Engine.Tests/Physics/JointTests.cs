/*
 * Drops the ragdoll from Ragdoll.Build onto flat ground and checks how its joints hold. One test
 * runs 400 steps, or 8 s, then inspects the end state and the contacts that a Recorder on each
 * body wrote down. The other measures the gap at the joint pivots after each single step, in
 * flight and on impact.
 */
using System.Numerics;

namespace Engine.Tests.Physics;

public sealed class JointTests
{
    [Fact]
    public void Ragdoll_Dropped_FallsStaysTogetherAndSettlesWithoutSelfContacts()
    {
        using var host = PhysicsKit.Host();
        PhysicsKit.Box("ground", new Vector3(0, -0.5f, 0), new Vector3(20, 1, 20));
        var ragdoll = Ragdoll.Build(new Vector3(0, 3, 0));
        var recorders = ragdoll.Bodies.Select(b => b.GameObject.AddComponent<Recorder>()).ToList();

        host.StepPhysics(400);

        Assert.All(ragdoll.Joints, j => Assert.True(j.IsConnected, $"{j.Name} is not connected"));
        Assert.True(ragdoll.Pelvis.Transform.Position.Y < 0.6f, $"the pelvis stayed at {ragdoll.Pelvis.Transform.Position.Y}");
        Assert.All(ragdoll.Bodies, b => Assert.True(b.Transform.Position.Y > -0.05f, $"{b.Name} sank to {b.Transform.Position.Y}"));
        Assert.All(ragdoll.Bodies, b => Assert.True(b.IsSleeping || b.Velocity.Length() < 0.05f, $"{b.Name} still moves at {b.Velocity}"));
        // Bodies linked by a joint must not report contact with each other. The slice e[6..] drops
        // the six characters of "enter " and leaves the other object's name.
        foreach (var recorder in recorders)
            Assert.DoesNotContain(recorder.Events, e => e.StartsWith("enter", StringComparison.Ordinal) && IsJointedPartner(ragdoll, recorder.Name, e[6..]));
        Assert.Contains(recorders, r => r.Count("enter ground") > 0);
        Assert.Equal(11, ragdoll.Bodies.Count);
    }

    // Jitter2's joints are soft: a 7 m/s landing opens them for a few steps, then they close.
    [Fact]
    public void Ragdoll_JointPivots_HoldInFlightStayBoundedOnImpactAndCloseAfter()
    {
        using var host = PhysicsKit.Host();
        PhysicsKit.Box("ground", new Vector3(0, -0.5f, 0), new Vector3(20, 1, 20));
        var ragdoll = Ragdoll.Build(new Vector3(0, 3, 0));
        // Each anchor is also stored in the connected body's local space while the pose is still
        // as built. Gap carries both copies to world space, and their distance tells how far the
        // worst joint has opened.
        var pivots = ragdoll.Joints.Select(j => (j, Local: j.ConnectedBody!.Transform.InverseTransformPoint(j.Transform.TransformPoint(j.Anchor)))).ToList();
        float Gap() => pivots.Max(p => Vector3.Distance(p.j.Transform.TransformPoint(p.j.Anchor), p.j.ConnectedBody!.Transform.TransformPoint(p.Local)));

        var inFlight = 0f;
        var onImpact = 0f;
        for (var i = 0; i < 150; i++)
        {
            host.StepPhysics(1);
            // 28 steps are 0.56 s, a fall of about 1.5 m, while the shins start almost 2 m above
            // the ground, so nothing has landed yet.
            if (i < 28)
                inFlight = MathF.Max(inFlight, Gap());
            else
                onImpact = MathF.Max(onImpact, Gap());
        }

        Assert.True(inFlight < 0.01f, $"a joint opened by {inFlight} in flight");
        Assert.True(onImpact < 0.15f, $"a joint opened by {onImpact} on impact");
        Assert.True(Gap() < 0.01f, $"a joint stayed open by {Gap()} after landing");
    }

    /// <summary>
    /// A joint sits on the limb and points at its parent, but either of the two may be the
    /// recorder, so the pair is tested both ways round.
    /// </summary>
    private static bool IsJointedPartner(Ragdoll ragdoll, string a, string b) =>
        ragdoll.Joints.Any(j => (j.Name == a && j.ConnectedBody!.Name == b) || (j.Name == b && j.ConnectedBody!.Name == a));
}
