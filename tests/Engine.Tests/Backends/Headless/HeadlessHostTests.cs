/*
 * Steps a headless host that has only a tween system, and checks that a move completes while no
 * physics world exists despite the collider.
 */
using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Engine.Tweening;

namespace Engine.Tests.Backends.Headless;

public class HeadlessHostTests
{
    [Fact]
    public void HostWithOnlyTheSystemsItNames_RunsThoseAndNoOthers()
    {
        using var host = EngineHost.CreateHeadless(systems: () => [new TweenSystem()]);
        var mover = new GameObject("mover");
        mover.AddComponent<BoxCollider>();
        mover.Transform.MoveTo(new Vector3(1f, 0f, 0f), 0.5f);

        // Must outlast the 0.5 second move, since the end position is compared exactly.
        host.StepFrames(40);

        Assert.Equal(new Vector3(1f, 0f, 0f), mover.Transform.Position);
        Assert.Null(host.GetSystem<PhysicsWorld>());
    }
}
