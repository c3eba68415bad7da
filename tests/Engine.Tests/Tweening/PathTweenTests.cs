/*
 * Checks that transforms tweened along linear and curved paths move at constant speed, hit their
 * waypoints and turn the way the path mode allows. xUnit builds a new instance for each test case,
 * so every case gets its own headless host and disposes it afterwards. A test starts a path tween,
 * steps the host by 1/60 s frames and compares the transform with positions or directions worked
 * out by hand.
 */
using System.Numerics;
using Engine.Core;
using Engine.Tweening;

namespace Engine.Tests.Tweening;

public sealed class PathTweenTests : IDisposable
{
    private readonly EngineHost _host = EngineHost.CreateHeadless();

    public void Dispose() => _host.Dispose();

    [Fact]
    public void LinearPath_ConstantSpeed_CoversEqualDistancesAcrossUnevenSegments()
    {
        // Segments of length 1 and 3 walked in 2 s: 2 units per second whatever the segment.
        var bullet = new GameObject("bullet");
        bullet.Transform.PathTo([new Vector3(1f, 0f, 0f), new Vector3(1f, 3f, 0f)], 2f).SetEase(Ease.Linear);

        var expected = new[] { new Vector3(0.5f, 0f, 0f), new Vector3(1f, 0f, 0f), new Vector3(1f, 0.5f, 0f), new Vector3(1f, 1f, 0f) };
        foreach (var point in expected)
        {
            // 15 frames are 0.25 s, so each check lies 0.5 units further on; the second falls
            // exactly on the corner.
            _host.StepFrames(15);
            AssertNear(point, bullet.Transform.Position);
        }
        // With the 60 frames above this makes 121, one more than the 2 s path needs, so the exact
        // comparison meets a finished tween.
        _host.StepFrames(61);
        Assert.Equal(new Vector3(1f, 3f, 0f), bullet.Transform.Position);
    }

    [Theory]
    [InlineData(PathType.CatmullRom)]
    [InlineData(PathType.CubicBezier)]
    public void CurvedPath_ConstantSpeed_EqualStepsThroughEveryPointEndingOnTheLast(PathType type)
    {
        var bullet = new GameObject("bullet");
        bullet.Transform.Position = new Vector3(0f, 0f, 0f);
        Vector3[] points = [new(1f, 2f, 0f), new(4f, 2f, 0f), new(5f, -1f, 0f)];
        bullet.Transform.PathTo(points, 2f, type, resolution: 10).SetEase(Ease.Linear);

        var samples = new List<Vector3>();
        for (var i = 0; i < 120; i++)
        {
            _host.StepFrames(1);
            samples.Add(bullet.Transform.Position);
        }
        _host.StepFrames(1);

        // Distances between neighbouring frames are the speed per frame; a curve walked by its raw
        // parameter would give uneven ones.
        var steps = samples.Zip(samples.Skip(1), Vector3.Distance).ToList();
        var mean = steps.Average();
        Assert.All(steps, s => Assert.InRange(s, mean * 0.9f, mean * 1.1f));
        // A waypoint seldom coincides with a frame, so it counts as reached when some sample lies
        // closer than one average step.
        foreach (var waypoint in points)
            Assert.True(samples.Min(s => Vector3.Distance(s, waypoint)) < mean, $"{type} missed {waypoint}");
        Assert.Equal(points[^1], bullet.Transform.Position);
    }

    /// <summary>
    /// At 2 units per second, 0.25 s is on the first segment, heading along X, and 1.5 s is on the
    /// second, heading along Y. The 2.5 s case is past the end and shows that the last direction is
    /// kept.
    /// </summary>
    [Theory]
    [InlineData(PathMode.Full3D, 0.25f, 1f, 0f)]
    [InlineData(PathMode.Full3D, 1.5f, 0f, 1f)]
    [InlineData(PathMode.SideScroller2D, 1.5f, 0f, 1f)]
    [InlineData(PathMode.Ignore, 2.5f, 0f, 1f)]
    public void LookAt_SmallLookAhead_ForwardFollowsTheSegment(PathMode mode, float time, float forwardX, float forwardY)
    {
        var bullet = new GameObject("bullet");
        bullet.Transform.PathTo([new Vector3(1f, 0f, 0f), new Vector3(1f, 3f, 0f)], 2f, PathType.Linear, mode).SetEase(Ease.Linear).SetLookAt(0.01f);

        _host.StepFrames((int)MathF.Round(time * 60f));

        AssertNear(new Vector3(forwardX, forwardY, 0f), bullet.Transform.Forward);
    }

    [Fact]
    public void TopDownMode_ClimbingPath_OnlyTurnsAboutUp()
    {
        var walker = new GameObject("walker");
        walker.Transform.PathTo([new Vector3(0f, 1f, 1f)], 1f, PathType.Linear, PathMode.TopDown2D).SetLookAt(0.05f);

        _host.StepFrames(30);

        // The path rises at 45 degrees, so the forward vector equals Z only if its vertical part
        // is dropped.
        AssertNear(Vector3.UnitZ, walker.Transform.Forward);
    }

    private static void AssertNear(Vector3 expected, Vector3 actual, float tolerance = 2e-3f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");
}
