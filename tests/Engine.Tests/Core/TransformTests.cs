/*
 * Checks how transforms combine poses through a hierarchy, and the quaternion helpers those poses
 * rest on. The hierarchy tests build small trees of GameObjects, set world or local values on one
 * transform and read the result from another, so they cover the conversion in both directions. The
 * rotation tests need no objects and compare turned vectors, or the angle between two rotations.
 * Floating-point results go through a tolerance, while parent links and child order are compared
 * exactly.
 */
using System.Numerics;
using Engine.Core;

namespace Engine.Tests.Core;

public class TransformTests
{
    /// <summary>
    /// The tolerance is an absolute distance, so callers comparing degrees instead of world units
    /// pass a wider one.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");

    [Fact]
    public void ChildWorldPose_ComposesParentTranslationRotationAndScale()
    {
        var parent = new GameObject("P").Transform;
        parent.Position = new Vector3(10, 0, 0);
        parent.Rotation = Quaternions.Euler(0, 90, 0);
        parent.LocalScale = new Vector3(2, 2, 2);
        var child = new GameObject("C", parent).Transform;

        child.LocalPosition = new Vector3(0, 0, 1);

        // Turning 90° about y carries +z onto +x; the parent's scale doubles the offset.
        Near(new Vector3(12, 0, 0), child.Position);
        Near(Vector3.UnitX, child.Forward);
        // One world unit along the child's forward is half a local unit under the doubled scale.
        Near(new Vector3(0, 0, 0.5f), child.InverseTransformPoint(child.Position + child.Forward));

        // Moves the parent alone. The child keeps its local offset, which still turns and doubles
        // to (2, 0, 0), so its world position must follow without being set again.
        parent.Position = new Vector3(0, 5, 0);
        Near(new Vector3(2, 5, 0), child.Position);
    }

    [Fact]
    public void SetParent_KeepsTheWorldPoseByDefault_AndRefusesCycles()
    {
        var a = new GameObject("A").Transform;
        a.Position = new Vector3(1, 2, 3);
        a.Rotation = Quaternions.Euler(0, 45, 0);
        var b = new GameObject("B").Transform;
        b.Position = new Vector3(-4, 0, 0);
        b.Rotation = Quaternions.Euler(30, 0, 10);

        b.SetParent(a);
        Near(new Vector3(-4, 0, 0), b.Position);
        // The expected angles take the same trip through ToEuler as the actual ones, so both sides
        // use the same choice among equivalent angle triples.
        Near(Quaternions.ToEuler(Quaternions.Euler(30, 0, 10)), b.EulerAngles, 1e-2f);

        // b is already a child of a, so this call would close a loop. It is ignored without an
        // exception and both existing links stay as they were.
        a.SetParent(b);
        Assert.Null(a.Parent);
        Assert.Same(a, b.Parent);
    }

    [Theory]
    [InlineData(10, 20, 30)]
    [InlineData(0, 270, 0)]
    [InlineData(80, 0, 0)]
    [InlineData(300, 45, 170)]
    public void EulerAngles_RoundTrip(float x, float y, float z)
    {
        // Compares rotations and not the three numbers, because different triples can describe one
        // rotation: 300° about x is the same turn as -60°.
        var q = Quaternions.Euler(x, y, z);
        var back = Quaternions.Euler(Quaternions.ToEuler(q));
        Assert.True(Quaternions.Angle(q, back) < 0.01f, $"({x}, {y}, {z}) came back as {Quaternions.ToEuler(q)}");
    }

    [Fact]
    public void LookRotation_TurnsForwardOntoTheDirection_WithUpKeptUp()
    {
        var q = Quaternions.LookRotation(new Vector3(1, 0, 1));
        Near(Vector3.Normalize(new Vector3(1, 0, 1)), Vector3.Transform(Vector3.UnitZ, q));
        // The direction lies in the horizontal plane, so up can stay exactly +y; a sloping
        // direction would have to tilt it.
        Near(Vector3.UnitY, Vector3.Transform(Vector3.UnitY, q));
    }

    [Fact]
    public void SiblingIndex_OrdersChildren()
    {
        var root = new GameObject("R").Transform;
        var first = new GameObject("1", root).Transform;
        var second = new GameObject("2", root).Transform;
        second.SetAsFirstSibling();
        Assert.Equal([second, first], root.Children);
        Assert.Equal(1, first.GetSiblingIndex());
    }
}
