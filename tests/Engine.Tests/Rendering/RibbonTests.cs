/*
 * Checks the triangles that LineRenderer builds for a camera and the ageing of TrailRenderer
 * points. The line tests call BuildRibbon directly and examine the vertex list, so they depend on
 * its layout: six vertices per segment, then the start cap, then the end cap. The trail test moves
 * an object one frame at a time and counts the points still alive.
 */
using System.Numerics;
using Engine.Core;
using Engine.Rendering;

namespace Engine.Tests.Rendering;

public sealed class RibbonTests
{
    [Fact]
    public void BuildRibbon_LongCurvedPath_IsContinuousAndAsWideAsSetFacingTheCamera()
    {
        using var host = EngineHost.CreateHeadless();
        var line = new GameObject("Path").AddComponent<LineRenderer>();
        // Almost a full circle of radius 3: 299 steps of 0.02 rad make 5.98 rad, so the ribbon's
        // direction keeps changing along the path.
        var points = Enumerable.Range(0, 300).Select(i => new Vector3(MathF.Cos(i * 0.02f) * 3f, MathF.Sin(i * 0.02f) * 3f, 0f)).ToArray();
        line.SetPositions(points);
        line.StartWidth = line.EndWidth = 0.12f;
        var positions = new List<Vector3>();
        var colors = new List<Color>();

        var camera = new Vector3(0, 0, -10);
        line.BuildRibbon(camera, [], [], positions, colors);

        // 300 points give 299 segments, each made of two triangles.
        Assert.Equal(299 * 6, positions.Count);
        for (var s = 0; s < 299; s++)
        {
            // The first two vertices of a segment are the two edges at its start point; its last
            // vertex is the left edge at its end point, which the joining check below relies on.
            var left = positions[s * 6];
            var right = positions[s * 6 + 1];
            Assert.Equal(0.12f, Vector3.Distance(left, right), 1e-4f);
            var across = Vector3.Normalize(right - left);
            // A zero dot product means the width runs square to the view direction, so the ribbon
            // is seen at its full width.
            Assert.Equal(0f, Vector3.Dot(across, Vector3.Normalize(camera - (left + right) / 2f)), 1e-4f);
            // The path direction at a point is taken from its two neighbours, clamped at the first
            // point, so the width must be square to the bend and not to one segment alone.
            Assert.Equal(0f, Vector3.Dot(across, Vector3.Normalize(points[Math.Min(s + 1, 299)] - points[Math.Max(s - 1, 0)])), 1e-3f);
            // Consecutive segments share their joining edge, so the strip has no gaps.
            if (s > 0)
                Assert.Equal(positions[s * 6 - 1], left);
        }
    }

    [Fact]
    public void BuildRibbon_CapSegments_AddsAHalfDiscBeyondEachEndAsWideAsTheLine()
    {
        using var host = EngineHost.CreateHeadless();
        var line = new GameObject("Path").AddComponent<LineRenderer>();
        line.SetPositions([new Vector3(0f, 0f, 0f), new Vector3(2f, 0f, 0f)]);
        line.StartWidth = line.EndWidth = 0.2f;
        line.CapSegments = 8;
        var positions = new List<Vector3>();
        var colors = new List<Color>();

        // A far camera, so the camera-facing caps lie in the z = 0 plane to within the tolerance.
        line.BuildRibbon(new Vector3(1f, 0f, -1000f), [], [], positions, colors);

        // One segment gives 6 vertices and each cap 8 triangles, so the total is 6 + 24 + 24 = 54.
        // The start cap begins at index 6 and the end cap at 30.
        Assert.Equal(6 + 2 * 8 * 3, positions.Count);
        var start = positions.Skip(6).Take(24).ToList();
        var end = positions.Skip(30).ToList();
        // Radius 0.1 round each end, reaching out past it along the line and nowhere back over it.
        Assert.All(start, p => Assert.InRange(Vector3.Distance(p, Vector3.Zero), 0f, 0.1f + 1e-5f));
        Assert.All(end, p => Assert.InRange(Vector3.Distance(p, new Vector3(2f, 0f, 0f)), 0f, 0.1f + 1e-5f));
        Assert.Equal(-0.1f, start.Min(p => p.X), 1e-5f);
        Assert.Equal(0f, start.Max(p => p.X), 1e-5f);
        Assert.Equal(2.1f, end.Max(p => p.X), 1e-5f);
        Assert.Equal(2f, end.Min(p => p.X), 1e-5f);
    }

    [Fact]
    public void Record_PointsOlderThanTime_AreDropped()
    {
        using var host = EngineHost.CreateHeadless();
        var go = new GameObject("Bullet");
        var trail = go.AddComponent<TrailRenderer>();
        // Half a frame step off a multiple of 0.05, so rounding in the summed times cannot decide
        // whether a point lives.
        trail.Time = 0.525f;
        trail.MinVertexDistance = 0.01f;

        for (var i = 0; i < 30; i++)
        {
            // Moves 0.1 per step, well over MinVertexDistance, so distance never keeps a point
            // from being recorded.
            go.Transform.Position = new Vector3(i * 0.1f, 0, 0);
            host.Step(0.05f);
        }

        // Born every 0.05 s up to 1.5 s; living 0.525 s keeps those born at 1.0 s and later: eleven.
        Assert.Equal(11, trail.PositionCount);
        trail.Emitting = false;
        // Eleven steps are 0.55 s, which outlasts even the newest point once no more are added.
        host.StepFrames(11, 0.05f);
        Assert.Equal(0, trail.PositionCount);
    }
}
