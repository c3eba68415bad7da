/*
 * Checks the geometry that colliders report once their object is moved and turned: the
 * axis-aligned bounds of a capsule and the debug lines of a box. Each test places one object in a
 * physics host and reads the result without stepping the simulation, so the shapes must follow the
 * transform directly.
 */
using System.Numerics;
using Engine.Core;
using Engine.Physics;

namespace Engine.Tests.Physics;

public sealed class ColliderTests
{
    [Theory]
    [InlineData(0f, 0.5f, 1.5f)]
    [InlineData(90f, 1.5f, 0.5f)]
    public void CapsuleBounds_TurnedObject_HoldTheCapsuleTightly(float zDegrees, float halfWidth, float halfHeight)
    {
        using var host = PhysicsKit.Host();
        var go = new GameObject("capsule");
        go.Transform.Position = new Vector3(1, 2, 3);
        go.Transform.Rotation = Quaternions.Euler(0, 0, zDegrees);
        var capsule = go.AddComponent<CapsuleCollider>();
        capsule.Radius = 0.5f;
        capsule.Height = 3f;

        // Height includes the round caps, so an upright capsule reaches 3 / 2 = 1.5 along y and
        // its radius, 0.5, along x. A quarter turn about z swaps the two and leaves z alone.
        var bounds = capsule.Bounds;

        Assert.True(Vector3.Distance(new Vector3(1, 2, 3), bounds.Center) < 1e-5f);
        Assert.Equal(halfWidth, bounds.Extents.X, 4);
        Assert.Equal(halfHeight, bounds.Extents.Y, 4);
        Assert.Equal(0.5f, bounds.Extents.Z, 4);
        // The z side ends at 3 + 0.5 = 3.5, so points 0.01 to either side of it show that the
        // bounds are tight.
        Assert.True(bounds.Contains(new Vector3(1, 2, 3.49f)));
        Assert.False(bounds.Contains(new Vector3(1, 2, 3.51f)));
    }

    [Fact]
    public void DebugLines_TurnedTrigger_OutlineTheBoxCornersInTriggerColour()
    {
        using var host = PhysicsKit.Host();
        var go = PhysicsKit.Box("zone", new Vector3(1, 0, 0), new Vector3(2, 2, 2));
        go.Transform.Rotation = Quaternions.Euler(0, 45, 0);
        go.GetComponent<BoxCollider>()!.IsTrigger = true;
        var lines = new List<DebugLine>();

        Engine.Physics.Physics.CollectDebugLines(lines);

        Assert.Equal(12, lines.Count);
        Assert.All(lines, l => Assert.Equal(Color.Yellow, l.Color));
        // Every corner of a 2-unit cube turned about y lies √2 from the axis and 1 above or below the centre.
        foreach (var p in lines.SelectMany(l => new[] { l.Start, l.End }))
        {
            // The box is centred at x = 1, so that is subtracted to measure the distance from its
            // own vertical axis.
            Assert.Equal(MathF.Sqrt(2f), MathF.Sqrt((p.X - 1f) * (p.X - 1f) + p.Z * p.Z), 4);
            Assert.Equal(1f, MathF.Abs(p.Y), 4);
        }
        // A length of 2 marks an edge of the cube; a diagonal between two corners would be at
        // least 2√2 long.
        Assert.All(lines, l => Assert.Equal(2f, Vector3.Distance(l.Start, l.End), 4));
    }
}
