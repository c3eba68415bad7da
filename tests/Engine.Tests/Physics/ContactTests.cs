/*
 * Tests which contact messages the physics world sends, to whom and how often. Scenes are built
 * from simple bodies, a Mover shifts kinematic ones by a fixed amount per physics step, and a
 * Recorder on an object collects the messages it receives as text such as "enter wall". After a
 * number of steps the tests compare those lists and the final positions. Many start positions and
 * speeds are chosen so that a body touches, or just misses, another at the end of a step, so
 * changing one number can remove the case under test.
 */
using System.Numerics;
using Engine.Core;
using Engine.Diagnostics;
using Engine.Physics;

namespace Engine.Tests.Physics;

public sealed class ContactTests
{
    /// <summary>Moves its object like a tween would: a fixed offset per physics step.</summary>
    private sealed class Mover : Behaviour
    {
        /// <summary>
        /// World units per physics step, not per second; at 50 steps a second 0.6 means 30 units/s.
        /// </summary>
        public Vector3 PerStep;

        /// <summary>
        /// Writes the position directly and sets no velocity, so the physics world has to derive
        /// the motion from the change of pose.
        /// </summary>
        protected internal override void FixedUpdate() => Transform.Position += PerStep;
    }

    /// <summary>
    /// A kinematic sphere of radius 0.15 with its mover and recorder. It is not stopped by what it
    /// hits and flies on, so a hit can be followed by an exit.
    /// </summary>
    private static (GameObject Sphere, Recorder Recorder) Bullet(Vector3 start, Vector3 perStep)
    {
        var sphere = PhysicsKit.Sphere("bullet", start, 0.15f, kinematic: true);
        sphere.AddComponent<Mover>().PerStep = perStep;
        return (sphere, sphere.AddComponent<Recorder>());
    }

    // 0.6 per step is 30 units/s. From x = 0.5 no end pose of a step touches the wall, so only the sweep can see it; from 0.2 one does.
    [Theory]
    [InlineData(0.5f)]
    [InlineData(0.2f)]
    public void KinematicSphere_MovedThroughThinWall_ReportsOneEnterWithThePointOnTheFace(float startX)
    {
        using var host = PhysicsKit.Host();
        var wall = PhysicsKit.Box("wall", new Vector3(5, 0, 0), new Vector3(0.2f, 4, 4));
        var wallRecorder = wall.AddComponent<Recorder>();
        var (_, bullet) = Bullet(new Vector3(startX, 0.3f, 0), new Vector3(0.6f, 0, 0));

        // The sphere touches the wall while its centre is between 4.75 and 5.25. From 0.5 the
        // steps land on 4.7 and then 5.3, missing that range, while from 0.2 the eighth step lands
        // on 5.0. Twenty steps carry it well past, so the exit is seen too.
        host.StepPhysics(20);

        Assert.Equal(1, bullet.Count("enter wall"));
        Assert.Equal(1, bullet.Count("exit wall"));
        Assert.Equal(1, wallRecorder.Count("enter bullet"));
        var contact = bullet.Collisions[0].GetContact(0);
        Assert.Equal(4.9f, contact.Point.X, 2);
        Assert.Equal(0.3f, contact.Point.Y, 2);
        // The normal points from the other collider towards the receiver: -x for the bullet here,
        // and +x for the wall below.
        Assert.Equal(-1f, contact.Normal.X, 3);
        Assert.Equal(30f, bullet.Collisions[0].RelativeVelocity.X, 2);
        Assert.Equal(1f, wallRecorder.Collisions[0].GetContact(0).Normal.X, 3);
    }

    // 0.7 per step each (35 units/s), crossing at right angles: they meet mid-step at the origin,
    // while neither one's sweep comes within reach of where the other ends the step.
    [Fact]
    public void KinematicSpheres_CrossingWithinOneStep_ReportTheirContact()
    {
        using var host = PhysicsKit.Host();
        var a = PhysicsKit.Sphere("a", new Vector3(-1.75f, 0, 0), 0.15f, kinematic: true);
        a.AddComponent<Mover>().PerStep = new Vector3(0.7f, 0, 0);
        var recorderA = a.AddComponent<Recorder>();
        var b = PhysicsKit.Sphere("b", new Vector3(0, -1.75f, 0), 0.15f, kinematic: true);
        b.AddComponent<Mover>().PerStep = new Vector3(0, 0.7f, 0);
        var recorderB = b.AddComponent<Recorder>();

        // Two steps bring the spheres to -0.35 on their axes and the third to +0.35. At the end of
        // a step the gap from one's path to the other's centre is 0.35, more than the two radii's
        // 0.3.
        host.StepPhysics(8);

        Assert.Equal(1, recorderA.Count("enter b"));
        Assert.Equal(1, recorderB.Count("enter a"));
    }

    [Theory]
    [InlineData(-1f, 0f, 0.8f, 0.4f, 0.75f)]
    [InlineData(-1f, 0f, 0.5f, 0.4f, null)]
    [InlineData(-1f, 0f, 2f, 0.4f, 0.3f)]
    [InlineData(1f, 0f, 0.5f, 0.4f, null)]
    [InlineData(-1f, 0.5f, 0.5f, 0.4f, null)]
    [InlineData(-0.3f, 0f, 1f, 0.4f, 0f)]
    public void FirstTouch_SolvesTheRelativeMotion(float offsetX, float offsetY, float motionX, float reach, float? expected)
    {
        // Finds the earliest fraction of the step, from 0 to 1, at which the distance shrinks to
        // reach. With offset -1 and motion 0.8 that is (1 - 0.4) / 0.8 = 0.75; motion 0.5 would
        // need 1.2, so the result is null. Moving away or passing 0.5 to the side also gives null,
        // and a pair already within reach gives 0.
        var t = PhysicsWorld.FirstTouch(new Vector3(offsetX, offsetY, 0), new Vector3(motionX, 0, 0), reach);
        if (expected is null)
            Assert.Null(t);
        else
            Assert.Equal(expected.Value, t!.Value, 4);
    }

    public static TheoryData<string> TargetKinds => new() { "static", "kinematic", "dynamic", "trigger" };

    [Theory]
    [MemberData(nameof(TargetKinds))]
    public void KinematicSphere_HittingEachKindOfCollider_ReportsItToBothSides(string kind)
    {
        using var host = PhysicsKit.Host();
        // "static" and "trigger" set neither flag, so both are boxes without a moving body; the
        // trigger differs by the line below.
        var target = PhysicsKit.Box("target", new Vector3(3, 0, 0), new Vector3(1, 1, 1), dynamic: kind == "dynamic", kinematic: kind == "kinematic");
        target.GetComponent<BoxCollider>()!.IsTrigger = kind == "trigger";
        // Without this a dynamic target would start to fall while the bullet is still on its way.
        if (target.GetComponent<Rigidbody>() is { } rb)
            rb.UseGravity = false;
        var targetRecorder = target.AddComponent<Recorder>();
        var (_, bullet) = Bullet(Vector3.Zero, new Vector3(0.2f, 0, 0));

        host.StepPhysics(40);

        var prefix = kind == "trigger" ? "trigger-enter" : "enter";
        Assert.Equal(1, bullet.Count($"{prefix} target"));
        Assert.Equal(1, targetRecorder.Count($"{prefix} bullet"));
    }

    [Fact]
    public void FastDynamicSphere_WithContinuousCollision_StopsAtAThinWall()
    {
        using var host = PhysicsKit.Host();
        PhysicsKit.Box("wall", new Vector3(5, 0, 0), new Vector3(0.2f, 4, 4));
        var ball = PhysicsKit.Sphere("ball", new Vector3(0.5f, 0, 0), 0.15f, dynamic: true);
        var rb = ball.Body();
        rb.UseGravity = false;
        // At 30 units/s the ball moves 0.6 per step, more than the 0.5 over which it overlaps the
        // wall, so checks at the end of steps could miss it.
        rb.ContinuousCollision = true;
        rb.Velocity = new Vector3(30, 0, 0);
        var recorder = ball.AddComponent<Recorder>();

        host.StepPhysics(20);

        Assert.True(ball.Transform.Position.X < 4.9f, $"the ball passed the wall to x = {ball.Transform.Position.X}");
        Assert.Equal(1, recorder.Count("enter wall"));
    }

    [Fact]
    public void Trigger_BodyFallingThrough_EntersExitsAndFallsExactlyLikeAFreeBody()
    {
        using var host = PhysicsKit.Host();
        var zone = PhysicsKit.Box("zone", new Vector3(0, 0, 0), new Vector3(4, 1, 4));
        zone.GetComponent<BoxCollider>()!.IsTrigger = true;
        var zoneRecorder = zone.AddComponent<Recorder>();
        var ball = PhysicsKit.Sphere("ball", new Vector3(0, 3, 0), 0.25f, dynamic: true);
        // An identical ball dropped from the same height, far outside the zone. It gives the
        // free-fall height to compare with.
        var control = PhysicsKit.Sphere("control", new Vector3(100, 3, 0), 0.25f, dynamic: true);
        var recorder = ball.AddComponent<Recorder>();

        host.StepPhysics(60);

        // Stay messages are left out because their number depends on how long the ball takes to
        // cross the zone.
        Assert.Equal(["trigger-enter zone", "trigger-exit zone"], recorder.Events.Where(e => !e.StartsWith("trigger-stay", StringComparison.Ordinal)));
        Assert.Equal(1, zoneRecorder.Count("trigger-enter ball"));
        Assert.Equal(1, zoneRecorder.Count("trigger-exit ball"));
        Assert.True(recorder.Count("trigger-stay zone") > 0);
        // Compared without a tolerance: a trigger must not disturb the body at all, not even by a
        // rounding step.
        Assert.Equal(control.Transform.Position.Y, ball.Transform.Position.Y);
        Assert.Equal(0f, ball.Transform.Position.X);
        Assert.Equal(0f, ball.Transform.Position.Z);
    }

    private sealed class Thrower : ContactBehaviour
    {
        protected internal override void OnCollisionEnter(Collision collision) => throw new InvalidOperationException("boom");
    }

    private sealed class Disabler : Recorder
    {
        protected internal override void OnCollisionEnter(Collision collision)
        {
            // Records the message first, so the test can see that this receiver was reached before
            // it cut off the rest.
            base.OnCollisionEnter(collision);
            // The collider sits on the child object, not on the body that carries this component,
            // hence the search through children.
            GetComponentInChildren<Collider>()!.Enabled = false;
        }
    }

    [Fact]
    public void Notification_ReceiverDisablesTheCollider_LaterReceiversAndStepsGetNothing()
    {
        using var host = PhysicsKit.Host();
        PhysicsKit.Box("ground", new Vector3(0, -0.5f, 0), new Vector3(10, 1, 10));
        var body = new GameObject("body");
        body.Transform.Position = new Vector3(0, 0.6f, 0);
        body.AddComponent<Rigidbody>();
        // The order of these three components is the order in which they are told: the thrower
        // must not stop the disabler, and the disabler must stop the recorder after it.
        body.AddComponent<Thrower>();
        var disabler = body.AddComponent<Disabler>();
        var after = body.AddComponent<Recorder>();
        var child = new GameObject("foot", body.Transform);
        // The child has no Rigidbody of its own, so its collider acts for the parent's body. The
        // sphere starts 0.1 above the ground and lands within the steps below.
        child.AddComponent<SphereCollider>().Radius = 0.5f;
        var childRecorder = child.AddComponent<Recorder>();

        host.StepPhysics(30);

        // The child collider's own object hears first, then the body's object (the thrower is logged and skipped).
        Assert.Equal(["enter ground"], childRecorder.Events);
        Assert.Equal(["enter ground"], disabler.Events);
        // Once the collider is off, the rest of the round is dropped; the exact lists above also
        // show that no stay or exit follows.
        Assert.Empty(after.Events);
        Assert.Equal(1, Log.Count(LogLevel.Error));
        Assert.Contains("OnCollisionEnter", Log.Entries.Single(e => e.Level == LogLevel.Error).Message);
    }

    [Fact]
    public void Contacts_RestingBodyFallsAsleep_KeepsStayingAndNeverExits()
    {
        using var host = PhysicsKit.Host();
        PhysicsKit.Box("ground", new Vector3(0, -0.5f, 0), new Vector3(10, 1, 10));
        var box = PhysicsKit.Box("box", new Vector3(0, 0.5f, 0), Vector3.One, dynamic: true);
        var recorder = box.AddComponent<Recorder>();

        // The box starts exactly on the ground, so it only has to settle; 500 is the limit on
        // steps, and running out of them fails the test.
        Assert.True(host.StepUntil(() => box.Body().IsSleeping, 500, PhysicsKit.Step));
        var stays = recorder.Count("stay ground");
        host.StepPhysics(10);

        Assert.Equal(1, recorder.Count("enter ground"));
        Assert.Equal(0, recorder.Count("exit ground"));
        // A sleeping body still gets one stay message per step, so ten steps add exactly ten.
        Assert.Equal(stays + 10, recorder.Count("stay ground"));
    }

    // Regression: a lasting contact's pair must not go back to the pool while it is still in use, or
    // the bullet's new contact would take it over and the resting box would hear about the wall.
    [Fact]
    public void Contacts_NewContactBeginsAndEndsWhileAnotherLasts_EachSideHearsOnlyItsOwnPartner()
    {
        using var host = PhysicsKit.Host();
        PhysicsKit.Box("ground", new Vector3(0, -0.5f, 0), new Vector3(10, 1, 10));
        var box = PhysicsKit.Box("box", new Vector3(0, 0.5f, 0), Vector3.One, dynamic: true);
        var boxRecorder = box.AddComponent<Recorder>();
        PhysicsKit.Box("wall", new Vector3(8, 3, 0), new Vector3(0.2f, 4, 4));
        var (_, bullet) = Bullet(new Vector3(3.5f, 3, 0), new Vector3(0.6f, 0, 0));

        // The box has settled and the bullet is still 1.4 short of the wall.
        host.StepPhysics(5);
        var stays = boxRecorder.Count("stay ground");
        // The bullet is at 6.5 here and needs three more steps to jump from 7.7 to 8.3 across the
        // wall, so its contact begins and ends within these 15.
        host.StepPhysics(15);

        // The bullet lies clear of the wall at the end of each step, so its contact ends without a
        // stay message.
        Assert.Equal(["enter wall", "exit wall"], bullet.Events);
        Assert.Equal(stays + 15, boxRecorder.Count("stay ground"));
        Assert.Equal("enter ground", boxRecorder.Events[0]);
        Assert.All(boxRecorder.Events.Skip(1), e => Assert.Equal("stay ground", e));
    }

    [Fact]
    public void IgnoreLayerCollision_BetweenTwoLayers_LetsABodyFallThroughSilently()
    {
        using var host = PhysicsKit.Host();
        // Names the layers as (3, 4) while the last check asks for (4, 3), so the setting must
        // hold in both orders.
        Engine.Physics.Physics.IgnoreLayerCollision(3, 4);
        var ground = PhysicsKit.Box("ground", new Vector3(0, -0.5f, 0), new Vector3(10, 1, 10));
        ground.Layer = 3;
        var box = PhysicsKit.Box("box", new Vector3(0, 1, 0), Vector3.One, dynamic: true);
        box.Layer = 4;
        var recorder = box.AddComponent<Recorder>();

        host.StepPhysics(50);

        // The ground reaches down to -1, so a box centred below -2 has left it completely.
        Assert.True(box.Transform.Position.Y < -2f);
        Assert.Empty(recorder.Events);
        Assert.True(Engine.Physics.Physics.GetIgnoreLayerCollision(4, 3));
    }
}
