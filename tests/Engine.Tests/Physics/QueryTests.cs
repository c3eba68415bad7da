/*
 * Checks overlap and ray queries against one small fixed scene whose distances can be worked out
 * by hand. Each test builds the scene afresh through Scene, asks one kind of query and compares
 * names, order, distances and normals with the expected text or numbers. The last test moves a
 * collider first and queries without stepping.
 */
using System.Numerics;
using Engine.Core;
using Engine.Physics;

namespace Engine.Tests.Physics;

public sealed class QueryTests
{
    /// <summary>
    /// A unit box at the origin, a 0.5 sphere at (3, 0, 0), a trigger box at (0, 3, 0), a unit box
    /// on layer 5 at (−3, 0, 0) with a rigid body, a far unit box at (10, 0, 0).
    /// </summary>
    private static EngineHost Scene()
    {
        var host = PhysicsKit.Host();
        PhysicsKit.Box("box", Vector3.Zero, Vector3.One);
        PhysicsKit.Sphere("sphere", new Vector3(3, 0, 0), 0.5f);
        PhysicsKit.Box("trigger", new Vector3(0, 3, 0), Vector3.One).GetComponent<BoxCollider>()!.IsTrigger = true;
        // Kinematic, so it owns a rigid body yet does not fall during the step below.
        var layered = PhysicsKit.Box("layered", new Vector3(-3, 0, 0), Vector3.One, kinematic: true);
        layered.Layer = 5;
        PhysicsKit.Box("far", new Vector3(10, 0, 0), Vector3.One);
        host.StepPhysics(1);
        return host;
    }

    // The (1, 1, 0) cases pin the exact test: the sphere's box overlaps the unit box, but the corner is 0.707 away.
    [Theory]
    [InlineData(0f, 0f, 0f, 0.1f, Layers.All, "box")]
    [InlineData(1.5f, 0f, 0f, 1.01f, Layers.All, "box sphere")]
    [InlineData(1.5f, 0f, 0f, 0.99f, Layers.All, "")]
    [InlineData(1f, 1f, 0f, 0.6f, Layers.All, "")]
    [InlineData(1f, 1f, 0f, 0.75f, Layers.All, "box")]
    [InlineData(0f, 2f, 0f, 1.6f, Layers.All, "box trigger")]
    [InlineData(-1.5f, 0f, 0f, 1.1f, Layers.All, "box layered")]
    [InlineData(-1.5f, 0f, 0f, 1.1f, ~(1 << 5), "box")]
    public void OverlapSphere_AroundTheScene_FindsExactlyTheTouchedColliders(float x, float y, float z, float radius, int mask, string expected)
    {
        // At x = 1.5 the box face (0.5) and the sphere's surface (2.5) are both exactly 1 away, so
        // radius 1.01 finds both and 0.99 neither. The mask ~(1 << 5) clears only the bit of layer
        // 5 and so drops "layered".
        using var host = Scene();

        var found = Engine.Physics.Physics.OverlapSphere(new Vector3(x, y, z), radius, mask);

        // Joining the names in the order returned makes the result order part of the check; an
        // empty string means no hit.
        Assert.Equal(expected, string.Join(' ', found.Select(c => c.Name)));
    }

    /// <summary>
    /// From x = −10 the near faces lie at −3.5, −0.5, 2.5 and 9.5, which gives the distances 6.5,
    /// 9.5, 12.5 and 19.5. A limit of 10 cuts off the last two.
    /// </summary>
    [Theory]
    [InlineData(float.PositiveInfinity, Layers.All, "layered@6.5 box@9.5 sphere@12.5 far@19.5")]
    [InlineData(10f, Layers.All, "layered@6.5 box@9.5")]
    [InlineData(float.PositiveInfinity, ~(1 << 5), "box@9.5 sphere@12.5 far@19.5")]
    public void RaycastAll_AlongTheXAxis_ReturnsHitsNearestFirstWithPointsAndNormals(float maxDistance, int mask, string expected)
    {
        using var host = Scene();
        var ray = new Ray(new Vector3(-10, 0, 0), Vector3.UnitX);

        var hits = Engine.Physics.Physics.RaycastAll(ray, maxDistance, mask);

        Assert.Equal(expected, string.Join(' ', hits.Select(h => $"{h.Collider.Name}@{MathF.Round(h.Distance, 3)}")));
        foreach (var hit in hits)
        {
            // The ray starts at x = −10 and runs along +x, so the hit's x is its distance minus
            // 10, and the struck faces look back along −x.
            Assert.Equal(hit.Distance - 10f, hit.Point.X, 3);
            Assert.Equal(-1f, hit.Normal.X, 3);
        }
    }

    /// <summary>
    /// From y = 10 the trigger's top at 3.5 is 6.5 away and the box's top at 0.5 is 9.5 away.
    /// </summary>
    [Theory]
    [InlineData(true, "trigger")]
    [InlineData(false, "box")]
    public void Raycast_DownThroughTheTrigger_FindsTheNearestHitUnlessTriggersAreSkipped(bool hitTriggers, string expected)
    {
        using var host = Scene();

        var hit = Engine.Physics.Physics.Raycast(new Ray(new Vector3(0, 10, 0), -Vector3.UnitY), out var nearest, 100f, Layers.All, hitTriggers);

        Assert.True(hit);
        Assert.Equal(expected, nearest.Collider.Name);
        Assert.Equal(expected == "trigger" ? 6.5f : 9.5f, nearest.Distance, 3);
        Assert.Equal(1f, nearest.Normal.Y, 3);
    }

    [Fact]
    public void Queries_AfterAStaticColliderMoved_SeeItWhereItIsNow()
    {
        using var host = Scene();
        var box = SceneObjects.FindObjectsByType<BoxCollider>().Single(c => c.Name == "far");

        // The collider has no rigid body and no step follows, so the queries themselves must work
        // from the new transform.
        box.Transform.Position = new Vector3(0, -5, 0);

        Assert.Contains(Engine.Physics.Physics.OverlapSphere(new Vector3(0, -5, 0), 0.1f), c => c.Name == "far");
        // This ray covers x = 8 to 13, across the old near face at 9.5, and must find nothing
        // there now.
        Assert.False(Engine.Physics.Physics.Raycast(new Ray(new Vector3(8, 0, 0), Vector3.UnitX), out _, 5f));
    }
}
