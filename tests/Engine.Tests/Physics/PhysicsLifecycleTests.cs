/*
 * Checks that the physics world follows the life of the scene objects: bodies appear when objects
 * are loaded or copied and go when they are unloaded, disabled or destroyed. The tests read the
 * world's counters and run overlap queries between steps, because the moment at which a change
 * shows is part of what they pin down.
 */
using System.Numerics;
using Engine.Core;
using Engine.Physics;

namespace Engine.Tests.Physics;

public sealed class PhysicsLifecycleTests
{
    private static void BuildLevel(Scene scene)
    {
        PhysicsKit.Box("floor", new Vector3(0, -0.5f, 0), new Vector3(30, 1, 30));
        // Integer division stacks the crates in rows of ten: crate 37 lands at x = 2, y = 4. At
        // 0.8 wide on a spacing of 1 they start without touching.
        for (var i = 0; i < 89; i++)
            PhysicsKit.Box($"crate{i}", new Vector3(i % 10 - 5, 1 + i / 10, 0), new Vector3(0.8f), dynamic: true);
        Ragdoll.Build(new Vector3(8, 2, 0));
    }

    [Fact]
    public void LevelScene_LoadedAndUnloadedAThousandTimes_LeavesTheWorldEmpty()
    {
        using var host = PhysicsKit.Host();
        SceneManager.Register(1, "level", BuildLevel);
        var world = Engine.Physics.Physics.World;

        for (var cycle = 0; cycle < 1000; cycle++)
        {
            SceneManager.LoadScene(1, LoadSceneMode.Additive);
            host.StepPhysics(1);
            if (cycle == 0)
            {
                // 89 crates and 11 ragdoll parts make 100 rigid bodies; the floor has none but
                // still counts as a body, hence 101.
                Assert.Equal(100, world.RigidbodyCount);
                Assert.Equal(101, world.BodyCount);
                Assert.True(world.ConstraintCount > 0);
            }
            // Unloading finishes over later frames, so the host is stepped until it is done; the
            // next cycle then starts from an unloaded scene. Anything left behind would pile up
            // until the zero checks after the loop.
            var unload = SceneManager.UnloadSceneAsync(1);
            Assert.True(host.StepUntil(() => unload.IsDone, 10, PhysicsKit.Step));
        }

        Assert.Equal(0, world.BodyCount);
        Assert.Equal(0, world.RigidbodyCount);
        Assert.Equal(0, world.ColliderCount);
        Assert.Equal(0, world.ConstraintCount);
    }

    [Fact]
    public void Instantiate_CopyOfAFallingBody_GetsItsOwnBodyAndFallsAlone()
    {
        using var host = PhysicsKit.Host();
        var original = PhysicsKit.Box("crate", new Vector3(0, 10, 0), Vector3.One, dynamic: true);
        host.StepPhysics(10);
        var originalY = original.Transform.Position.Y;

        var copy = SceneObjects.Instantiate(original, new Vector3(5, 10, 0), Quaternion.Identity);
        // The original already falls at about 2 m/s here. Had the copy inherited that speed, it
        // would drop some 0.39 m further in these 0.2 s and miss the range below.
        host.StepPhysics(10);

        Assert.Equal(2, Engine.Physics.Physics.World.BodyCount);
        Assert.True(original.Transform.Position.Y < originalY);
        Assert.Equal(5f, copy.Transform.Position.X, 4);
        // From rest, not with the original's speed: ½ g t² over 0.2 s is 0.196 m.
        Assert.InRange(10f - copy.Transform.Position.Y, 0.17f, 0.22f);
        Assert.NotSame(original.Body(), copy.Body());
    }

    [Fact]
    public void Collider_DisabledOrDestroyed_LeavesQueriesAtOnceAndBodiesAtTheEndOfTheFrame()
    {
        using var host = PhysicsKit.Host();
        var a = PhysicsKit.Box("a", Vector3.Zero, Vector3.One);
        var b = PhysicsKit.Box("b", new Vector3(0, 0, 3), Vector3.One, dynamic: true);
        // Without gravity b stays at z = 3, so the last query looks exactly where the body was.
        b.Body().UseGravity = false;
        host.StepPhysics(1);

        // No step runs between the switch and the query, so the change has to show at once, in
        // both directions.
        a.GetComponent<BoxCollider>()!.Enabled = false;
        Assert.Empty(Engine.Physics.Physics.OverlapSphere(Vector3.Zero, 0.2f));
        a.GetComponent<BoxCollider>()!.Enabled = true;
        Assert.Single(Engine.Physics.Physics.OverlapSphere(Vector3.Zero, 0.2f));

        SceneObjects.Destroy(b);
        // Destroy is deferred: the body is still counted until the next step has run.
        Assert.Equal(2, Engine.Physics.Physics.World.BodyCount);
        host.StepPhysics(1);
        Assert.Equal(1, Engine.Physics.Physics.World.BodyCount);
        Assert.Empty(Engine.Physics.Physics.OverlapSphere(new Vector3(0, 0, 3), 0.2f));
    }
}
