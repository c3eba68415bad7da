/*
 * Checks how rigid bodies fall, obey axis locks, switch to kinematic and back, take explosion
 * impulses and wake from sleep. Most expected values come from hand formulas such as ½ g t², with
 * tolerances for stepwise integration. The sleep test works in two runs of the same scene: the
 * first finds the step on which the box falls asleep, the second kicks it on exactly that step.
 */
using System.Numerics;
using Engine.Core;
using Engine.Physics;

namespace Engine.Tests.Physics;

public sealed class RigidbodyTests
{
    [Fact]
    public void DroppedBox_OneSecond_FallsHalfGTSquared()
    {
        using var host = PhysicsKit.Host();
        var box = PhysicsKit.Box("box", new Vector3(0, 100, 0), Vector3.One, dynamic: true);

        // 50 steps are one second, so about 4.905 m. Summing in steps of 0.02 s differs from the
        // formula by about 2%, which the 3% margin allows for.
        host.StepPhysics(50);

        var expected = 0.5f * 9.81f * 1f * 1f;
        var fallen = 100f - box.Transform.Position.Y;
        Assert.InRange(fallen, expected * 0.97f, expected * 1.03f);
    }

    /// <summary>
    /// The numbers are cast straight to RigidbodyConstraints, so these cases depend on the numeric
    /// values of that enum.
    /// </summary>
    public static TheoryData<int> LockCases => new() { 8, 6, 112, 126, 2 | 16 };

    [Theory]
    [MemberData(nameof(LockCases))]
    public void Constraints_LockedAxes_StayExactlyWhileOthersMove(int bits)
    {
        using var host = PhysicsKit.Host();
        var constraints = (RigidbodyConstraints)bits;
        var start = new Vector3(1, 50, 2);
        var startRotation = Quaternions.Euler(10, 20, 30);
        var go = PhysicsKit.Box("box", start, Vector3.One, dynamic: true);
        go.Transform.Rotation = startRotation;
        var rb = go.Body();
        rb.Constraints = constraints;
        rb.Velocity = new Vector3(3, 4, 5);
        rb.AngularVelocity = new Vector3(1, 2, 3);

        host.StepPhysics(25);

        var p = go.Transform.Position;
        var positionLocks = new[] { (RigidbodyConstraints.FreezePositionX, p.X, start.X), (RigidbodyConstraints.FreezePositionY, p.Y, start.Y), (RigidbodyConstraints.FreezePositionZ, p.Z, start.Z) };
        foreach (var (flag, now, before) in positionLocks)
        {
            // Locked axes must match to the last bit. Free ones must clear 0.5 m; y is the
            // tightest, with 4 × 0.5 − ½ × 9.81 × 0.5² ≈ 0.77 m, as gravity works against the
            // throw.
            if (constraints.HasFlag(flag))
                Assert.True(now == before, $"{flag} moved from {before} to {now}");
            else
                Assert.True(MathF.Abs(now - before) > 0.5f, $"{flag} did not move ({now})");
        }
        // Only a full rotation freeze has to keep the orientation; with some axes free the box
        // must still turn visibly.
        var rotationLocked = constraints & RigidbodyConstraints.FreezeRotation;
        // The dot product is the cosine of half the angle between the two rotations, and its sign
        // carries no meaning because q and −q are the same rotation. Below 0.99 means a turn of
        // more than about 16°.
        var turned = Quaternion.Dot(go.Transform.Rotation, startRotation);
        if (rotationLocked == RigidbodyConstraints.FreezeRotation)
            Assert.True(MathF.Abs(turned) > 1f - 1e-6f, $"rotation changed: {go.Transform.Rotation}");
        else
            Assert.True(MathF.Abs(turned) < 0.99f, "rotation did not change");
    }

    [Fact]
    public void IsKinematic_SwitchedBothWays_KeepsPoseThenFallsAgain()
    {
        using var host = PhysicsKit.Host();
        var go = PhysicsKit.Box("box", new Vector3(1, 20, 0), Vector3.One, dynamic: true);
        go.Transform.Rotation = Quaternions.Euler(0, 0, 30);
        var rb = go.Body();
        rb.AngularDrag = 0f;
        host.StepPhysics(10);

        // The body is falling at about 2 m/s at this point; the switch must drop that speed and
        // hold the pose exactly.
        rb.IsKinematic = true;
        var heldPosition = go.Transform.Position;
        var heldRotation = go.Transform.Rotation;
        host.StepPhysics(20);
        Assert.Equal(heldPosition, go.Transform.Position);
        Assert.Equal(heldRotation, go.Transform.Rotation);
        Assert.Equal(Vector3.Zero, rb.Velocity);

        // If the old speed came back now, the fall over the next second would be some 2 m too long
        // and leave the range.
        rb.IsKinematic = false;
        host.StepPhysics(50);

        // Starts from rest: ½ g t² over one second.
        var fallen = heldPosition.Y - go.Transform.Position.Y;
        var expected = 0.5f * 9.81f;
        Assert.InRange(fallen, expected * 0.97f, expected * 1.03f);
        Assert.Equal(heldPosition.X, go.Transform.Position.X, 4);
        Assert.True(MathF.Abs(Quaternion.Dot(heldRotation, go.Transform.Rotation)) > 1f - 1e-5f);
    }

    /// <summary>
    /// The distance counts from the blast to the box's centre, not to its nearest face: at 1 m, 10
    /// × 0.8 / 2 = 4 m/s. At the radius and beyond, nothing is left.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f, 4f)]
    [InlineData(2.5f, 0f, 2.5f)]
    [InlineData(4.9f, 0f, 0.1f)]
    [InlineData(5f, 0f, 0f)]
    [InlineData(7f, 0f, 0f)]
    public void AddExplosionForce_Impulse_FallsOffLinearlyAndStopsAtTheRadius(float distance, float upwards, float expectedSpeed)
    {
        using var host = PhysicsKit.Host();
        var go = PhysicsKit.Box("box", new Vector3(distance, 0, 0), Vector3.One, dynamic: true);
        var rb = go.Body();
        rb.UseGravity = false;
        rb.Mass = 2f;

        // 10 N·s × (1 − d / 5) on 2 kg.
        rb.AddExplosionForce(10f, Vector3.Zero, 5f, upwards, ForceMode.Impulse);

        // The velocity is read without a step, so the impulse has to act at once.
        Assert.Equal(expectedSpeed, rb.Velocity.Length(), 3);
        // A zero vector has no direction and would normalize to NaN, so bodies at rest skip this
        // check.
        if (expectedSpeed > 0f)
            Assert.Equal(1f, Vector3.Normalize(rb.Velocity).X, 4);
    }

    [Fact]
    public void AddExplosionForce_UpwardsModifier_TiltsTheDirectionButNotTheFalloff()
    {
        using var host = PhysicsKit.Host();
        var rb = PhysicsKit.Box("box", new Vector3(3, 0, 0), Vector3.One, dynamic: true).Body();
        rb.UseGravity = false;
        rb.Mass = 2f;

        rb.AddExplosionForce(10f, Vector3.Zero, 5f, 1f, ForceMode.Impulse);

        // Falloff from the true distance 3: 10 × 0.4 / 2 = 2 m/s, along (3, 1, 0) from the lowered centre.
        var expected = Vector3.Normalize(new Vector3(3, 1, 0)) * 2f;
        Assert.Equal(expected.X, rb.Velocity.X, 3);
        Assert.Equal(expected.Y, rb.Velocity.Y, 3);
        Assert.Equal(0f, rb.Velocity.Z, 5);
    }

    /// <summary>
    /// Counts the fixed updates of its object, notes when the body is first seen asleep and, if
    /// asked, kicks it upwards on a chosen step.
    /// </summary>
    private sealed class SleepWatcher : Behaviour
    {
        public int Step;
        /// <summary>
        /// −1 stands for "never fell asleep"; in KickAt it means no kick, since Step starts at 0.
        /// </summary>
        public int FellAsleepAt = -1;
        public int KickAt = -1;

        protected internal override void FixedUpdate()
        {
            var rb = GetComponent<Rigidbody>()!;
            // Sleep seen at the start of step 40 came from the simulation of step 39, hence the −
            // 1.
            if (FellAsleepAt < 0 && rb.IsSleeping)
                FellAsleepAt = Step - 1;
            if (Step == KickAt)
                rb.AddForce(new Vector3(0, 5, 0), ForceMode.Impulse);
            Step++;
        }
    }

    [Fact]
    public void AddForce_OnTheStepTheBodyFallsAsleep_StillMovesIt()
    {
        // The measured step is only valid for the second run because both build the same scene and
        // behave alike up to the kick.
        var sleepStep = RunResting(kickAt: -1).FellAsleepAt;
        Assert.True(sleepStep > 0, "the resting box never fell asleep");

        var peak = 0f;
        // The kick lands in the fixed update of the very step that would put the box to sleep, and
        // it must not be lost.
        RunResting(kickAt: sleepStep, onStep: y => peak = MathF.Max(peak, y));

        // 5 N·s on 1 kg: 5 m/s up, about v² / 2g = 1.27 m above its resting height of 0.5.
        Assert.True(peak > 1.5f, $"the kicked box only reached {peak}");
    }

    /// <summary>
    /// Runs the resting scene for 400 steps and hands the box's height to onStep after each one.
    /// The box starts exactly on the ground's top at y = 0, so it has no drop to recover from. The
    /// host is gone when the watcher is returned; only its plain fields are read then.
    /// </summary>
    private static SleepWatcher RunResting(int kickAt, Action<float>? onStep = null)
    {
        using var host = PhysicsKit.Host();
        PhysicsKit.Box("ground", new Vector3(0, -0.5f, 0), new Vector3(20, 1, 20));
        var box = PhysicsKit.Box("box", new Vector3(0, 0.5f, 0), Vector3.One, dynamic: true);
        var watcher = box.AddComponent<SleepWatcher>();
        watcher.KickAt = kickAt;
        for (var i = 0; i < 400; i++)
        {
            host.StepPhysics(1);
            onStep?.Invoke(box.Transform.Position.Y);
        }
        return watcher;
    }
}
