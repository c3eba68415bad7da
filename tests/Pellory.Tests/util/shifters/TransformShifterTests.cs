/*
 * Tests the components that offset a transform's position, rotation or scale by an amount drawn
 * from a range. Most tests add a shifter, set its fields and step the host, so the shift happens
 * as part of a frame; the scale tests call Shift directly and need no frame. Ranges with equal
 * ends make the outcome exact, while the scale tests use real ranges with a seeded host and check
 * properties of the draws.
 */
using System.Numerics;
using Engine.Core;
using Pellory.Util;

namespace Pellory.Tests.Util.Shifters;

public sealed class TransformShifterTests
{
    /// <summary>
    /// With minimum and maximum equal, a random draw has one possible result, so tests can state
    /// exact offsets.
    /// </summary>
    private static RangeVector3 Fixed(float x, float y, float z) => new(new Vector3(x, y, z), new Vector3(x, y, z));

    /// <summary>
    /// Allows for float rounding from rotations and parent scaling; the distance must stay below
    /// 0.0001.
    /// </summary>
    private static void AssertClose(Vector3 expected, Vector3 actual)
    {
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
    }

    [Fact]
    public void PositionShifter_Local_AddsToLocalPositionThenRemovesItself()
    {
        using var host = EngineHost.CreateHeadless();
        var parent = new GameObject("Parent");
        parent.Transform.LocalScale = new Vector3(2f, 2f, 2f);
        var child = new GameObject("Child", parent.Transform);
        child.Transform.LocalPosition = new Vector3(1f, 1f, 1f);
        var shifter = child.AddComponent<TransformPositionShifter>();
        // Set after AddComponent yet still honoured, because the shift waits for the frame stepped
        // below.
        shifter.range = Fixed(1f, 2f, 3f);

        host.StepFrames(1);

        // Local 1 + 1, 1 + 2 and 1 + 3; the parent's scale of 2 plays no part.
        AssertClose(new Vector3(2f, 3f, 4f), child.Transform.LocalPosition);
        Assert.Null(child.GetComponent<TransformPositionShifter>());
    }

    [Fact]
    public void PositionShifter_World_AddsToWorldPositionRegardlessOfParentScale()
    {
        using var host = EngineHost.CreateHeadless();
        var parent = new GameObject("Parent");
        parent.Transform.LocalScale = new Vector3(2f, 2f, 2f);
        var child = new GameObject("Child", parent.Transform);
        child.Transform.LocalPosition = new Vector3(1f, 1f, 1f);
        var shifter = child.AddComponent<TransformPositionShifter>();
        shifter.range = Fixed(1f, 2f, 3f);
        shifter.local = false;

        host.StepFrames(1);

        // The child starts at world (2, 2, 2), its local 1 times the parent's 2. Adding (1, 2, 3)
        // gives (3, 4, 5), which is (1.5, 2, 2.5) once divided back into local space.
        AssertClose(new Vector3(3f, 4f, 5f), child.Transform.Position);
        AssertClose(new Vector3(1.5f, 2f, 2.5f), child.Transform.LocalPosition);
    }

    /// <summary>
    /// The first row shows that removal goes with the shift: with shiftOnStart off,
    /// autoDestroyOnshift alone leaves the component in place.
    /// </summary>
    [Theory]
    [InlineData(false, true, false, true)]
    [InlineData(true, false, true, true)]
    [InlineData(true, true, true, false)]
    public void Shifter_Flags_DecideWhetherItShiftsAndStays(bool shiftOnStart, bool autoDestroy, bool moved, bool stays)
    {
        using var host = EngineHost.CreateHeadless();
        var go = new GameObject("Shifted");
        var shifter = go.AddComponent<TransformPositionShifter>();
        shifter.range = Fixed(1f, 0f, 0f);
        shifter.shiftOnStart = shiftOnStart;
        shifter.autoDestroyOnshift = autoDestroy;

        // The second frame shows that a shifter which stays does not shift again: X must be 1, not
        // 2.
        host.StepFrames(2);

        Assert.Equal(moved ? 1f : 0f, go.Transform.LocalPosition.X);
        Assert.Equal(stays, go.GetComponent<TransformPositionShifter>() is not null);
    }

    /// <summary>
    /// After the pitch, forward is (0, -1, 0) and up is (0, 0, 1). A turn about the object's own y
    /// keeps up and swings forward to +X; a turn about the world's y keeps forward and swings up to
    /// +X.
    /// </summary>
    [Theory]
    [InlineData(Space.Self, 1f, 0f, 0f, 0f, 0f, 1f)]
    [InlineData(Space.World, 0f, -1f, 0f, 1f, 0f, 0f)]
    public void RotationShifter_QuarterTurnAboutY_AppliedInTheChosenAxes(Space space, float fx, float fy, float fz, float ux, float uy, float uz)
    {
        using var host = EngineHost.CreateHeadless();
        var go = new GameObject("Turned");
        // Pitched down: its own y axis now lies along the world's z.
        go.Transform.LocalRotation = Quaternions.Euler(90f, 0f, 0f);
        var shifter = go.AddComponent<TransformRotationShifter>();
        shifter.range = Fixed(0f, 90f, 0f);
        shifter.space = space;

        host.StepFrames(1);

        AssertClose(new Vector3(fx, fy, fz), go.Transform.Forward);
        AssertClose(new Vector3(ux, uy, uz), go.Transform.Up);
    }

    [Fact]
    public void ScaleShifter_Uniform_MovesEveryAxisByTheSameFraction()
    {
        // The fixed seed makes the twenty draws repeatable, so a failure can be reproduced.
        using var host = EngineHost.CreateHeadless(randomSeed: 3);
        for (var i = 0; i < 20; i++)
        {
            var go = new GameObject("Scaled");
            var shifter = go.AddComponent<TransformScaleShifter>();
            shifter.range = new RangeVector3(Vector3.Zero, new Vector3(2f, 4f, 6f));
            shifter.Shift();

            // Recovers the drawn fraction from X, given a starting scale of 1 and a range up to 2.
            // An X of 1.5 means a quarter, so Y must be 2 and Z 2.5.
            var t = (go.Transform.LocalScale.X - 1f) / 2f;
            Assert.InRange(t, 0f, 1f);
            AssertClose(new Vector3(1f + 2f * t, 1f + 4f * t, 1f + 6f * t), go.Transform.LocalScale);
        }
    }

    [Fact]
    public void ScaleShifter_NotUniform_DrawsEachAxisWithinItsRange()
    {
        using var host = EngineHost.CreateHeadless(randomSeed: 3);
        var fractionsDiffer = false;
        for (var i = 0; i < 20; i++)
        {
            var go = new GameObject("Scaled");
            var shifter = go.AddComponent<TransformScaleShifter>();
            shifter.range = new RangeVector3(Vector3.Zero, new Vector3(2f, 4f, 6f));
            shifter.uniformScaling = false;
            shifter.Shift();

            var s = go.Transform.LocalScale - Vector3.One;
            Assert.InRange(s.X, 0f, 2f);
            Assert.InRange(s.Y, 0f, 4f);
            Assert.InRange(s.Z, 0f, 6f);
            // Uniform scaling would keep these two fractions equal in each draw. One clear
            // difference among the twenty is enough, since separate draws may happen to land close
            // together; the margin keeps rounding from counting.
            fractionsDiffer |= MathF.Abs(s.X / 2f - s.Y / 4f) > 1e-3f;
        }
        Assert.True(fractionsDiffer);
    }

    [Fact]
    public void PRSShifter_AppliesPositionRotationAndScale()
    {
        using var host = EngineHost.CreateHeadless();
        var go = new GameObject("All");
        var shifter = go.AddComponent<TransformPRSShifter>();
        shifter.positionRange = Fixed(1f, 2f, 3f);
        shifter.rotationRange = Fixed(0f, 90f, 0f);
        // Added to the starting scale of 1, not multiplied, hence the 2 expected below.
        shifter.localScaleRange = Fixed(1f, 1f, 1f);

        host.StepFrames(1);

        AssertClose(new Vector3(1f, 2f, 3f), go.Transform.LocalPosition);
        AssertClose(Vector3.UnitX, go.Transform.Forward);
        AssertClose(new Vector3(2f, 2f, 2f), go.Transform.LocalScale);
        Assert.Null(go.GetComponent<TransformPRSShifter>());
    }
}
