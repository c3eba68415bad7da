/*
 * Checks a component that draws a cube or sphere, solid or wire, at its object's position. A
 * recording drawer stands in for real drawing and turns each call into a line of text, which the
 * tests compare or count. The component also keeps a static Active collection that DrawAll walks,
 * so the tests cover which gizmos are in it and that it does not carry over from one host to the
 * next.
 */
using System.Numerics;
using Engine.Core;
using static DrawGizmos;

namespace Pellory.Tests.Util.Gizmos;

public sealed class DrawGizmosTests
{
    private sealed class RecordingDrawer : IGizmoDrawer
    {
        public readonly List<string> Calls = [];

        /// <summary>
        /// The expected strings in the Draw cases repeat this format exactly, so a change here must
        /// be made there too.
        /// </summary>
        public void DrawCube(Vector3 center, Vector3 size, Color color, bool wire) =>
            Calls.Add($"{(wire ? "wire " : "")}cube {center} {size} {color.ToHex()}");

        public void DrawSphere(Vector3 center, float radius, Color color, bool wire) =>
            Calls.Add($"{(wire ? "wire " : "")}sphere {center} {radius} {color.ToHex()}");
    }

    /// <summary>
    /// Both sphere types end with None whatever they had before. Both cube types turn None into
    /// UniformScale, while a cube that already has Vector3Scale keeps it.
    /// </summary>
    [Theory]
    [InlineData(GizmosType.Sphere, ScaleType.UniformScale, ScaleType.None)]
    [InlineData(GizmosType.WireSphere, ScaleType.Vector3Scale, ScaleType.None)]
    [InlineData(GizmosType.Cube, ScaleType.None, ScaleType.UniformScale)]
    [InlineData(GizmosType.WireCube, ScaleType.None, ScaleType.UniformScale)]
    [InlineData(GizmosType.WireCube, ScaleType.Vector3Scale, ScaleType.Vector3Scale)]
    public void OnValidate_SpheresDropScale_CubesNeedOne(GizmosType type, ScaleType before, ScaleType after)
    {
        using var host = EngineHost.CreateHeadless();
        var gizmo = new GameObject("G").AddComponent<DrawGizmos>();
        gizmo.Type = type;
        gizmo.CubeScaleType = before;

        gizmo.OnValidate();

        Assert.Equal(after, gizmo.CubeScaleType);
    }

    /// <summary>
    /// Scale is &lt;1, 2, 3&gt; in these cases, yet a UniformScale cube is drawn 0.5 on each side
    /// and a sphere with radius 0.5, values the test leaves at their defaults. A cube with None is
    /// drawn with Scale, as Vector3Scale is; it can reach Draw because OnValidate is not called
    /// here.
    /// </summary>
    [Theory]
    [InlineData(GizmosType.Cube, ScaleType.UniformScale, "cube <1, 2, 3> <0.5, 0.5, 0.5> 000000FF")]
    [InlineData(GizmosType.WireCube, ScaleType.Vector3Scale, "wire cube <1, 2, 3> <1, 2, 3> 000000FF")]
    [InlineData(GizmosType.Cube, ScaleType.None, "cube <1, 2, 3> <1, 2, 3> 000000FF")]
    [InlineData(GizmosType.Sphere, ScaleType.None, "sphere <1, 2, 3> 0.5 000000FF")]
    [InlineData(GizmosType.WireSphere, ScaleType.UniformScale, "wire sphere <1, 2, 3> 0.5 000000FF")]
    public void Draw_PassesTheShapeAtTheObjectsPosition(GizmosType type, ScaleType scaleType, string expected)
    {
        using var host = EngineHost.CreateHeadless();
        var go = new GameObject("G");
        go.Transform.Position = new Vector3(1f, 2f, 3f);
        var gizmo = go.AddComponent<DrawGizmos>();
        gizmo.Type = type;
        gizmo.CubeScaleType = scaleType;
        gizmo.Scale = new Vector3(1f, 2f, 3f);
        var drawer = new RecordingDrawer();

        gizmo.Draw(drawer);

        Assert.Equal(new[] { expected }, drawer.Calls);
    }

    [Fact]
    public void DrawAll_DrawsOnlyEnabledGizmosThatAreMarkedToDraw()
    {
        using var host = EngineHost.CreateHeadless();
        var shown = new GameObject("Shown").AddComponent<DrawGizmos>();
        new GameObject("Hidden").AddComponent<DrawGizmos>().IsDraw = false;
        var disabled = new GameObject("Disabled").AddComponent<DrawGizmos>();
        disabled.Enabled = false;
        var destroyed = new GameObject("Destroyed").AddComponent<DrawGizmos>();
        SceneObjects.Destroy(destroyed.GameObject);
        // Destroy is followed by a frame before the drawing and the count, so both see the state
        // after that frame.
        host.StepFrames(1);
        var drawer = new RecordingDrawer();

        DrawGizmos.DrawAll(drawer);

        Assert.Single(drawer.Calls);
        // Shown and Hidden remain in Active; IsDraw = false only stops the drawing, which is why
        // two gizmos are active but one call is recorded.
        Assert.Equal(2, DrawGizmos.Active.Count);
        Assert.Contains(shown, DrawGizmos.Active);
    }

    [Fact]
    public void Active_NewHost_StartsEmpty()
    {
        // This using covers only the next statement, so the first host is disposed with its gizmo
        // still alive before the second host is made.
        using (var first = EngineHost.CreateHeadless())
            new GameObject("G").AddComponent<DrawGizmos>();

        using var host = EngineHost.CreateHeadless();

        Assert.Empty(DrawGizmos.Active);
    }
}
