/*
 * Checks the camera's mapping between world and screen, its choice of main camera and its sphere
 * visibility test. Each test starts a headless host, whose size sets the aspect ratio, and then
 * builds cameras with MakeCamera. The projection is compared with numbers worked out by hand, and
 * the inverse mapping is checked by sending points to the screen and back.
 */
using System.Numerics;
using Engine.Core;
using Engine.Rendering;

namespace Engine.Tests.Rendering;

public sealed class CameraTests
{
    /// <summary>
    /// Sets both the field of view and the orthographic size, whichever mode is chosen, and places
    /// the camera 10 units in front of the plane z = 0.
    /// </summary>
    private static Camera MakeCamera(bool orthographic, string tag = "Untagged")
    {
        var go = new GameObject("Camera") { Tag = tag };
        var camera = go.AddComponent<Camera>();
        camera.Orthographic = orthographic;
        camera.FieldOfView = 60f;
        camera.OrthographicSize = 5f;
        go.Transform.Position = new Vector3(0f, 0f, -10f);
        return camera;
    }

    // A point on the play plane 10 units ahead: x_ndc = x / (10 · tan 30° · aspect), y_ndc = y / (10 · tan 30°).
    [Theory]
    [InlineData(540, 960, 1f, 0f, 353.14f, 480f)]
    [InlineData(540, 960, 0f, 2f, 270f, 646.28f)]
    [InlineData(1080, 1080, -3f, -1f, 259.41f, 446.47f)]
    public void WorldToScreenPoint_PerspectivePlanePoint_MatchesHandProjection(int width, int height, float x, float y, float expectedX, float expectedY)
    {
        using var host = EngineHost.CreateHeadless(width: width, height: height);
        var camera = MakeCamera(orthographic: false);

        var screen = camera.WorldToScreenPoint(new Vector3(x, y, 0f));

        // For x = 1 on 540 × 960: 1 / (5.7735 × 0.5625) = 0.308, and 270 × 1.308 = 353.14. Screen
        // y grows upwards, since y = 2 lands above the middle at 646.28.
        Assert.Equal(expectedX, screen.X, 0.1f);
        Assert.Equal(expectedY, screen.Y, 0.1f);
        // The z of a screen point is its depth in front of the camera in world units.
        Assert.Equal(10f, screen.Z, 1e-4f);
    }

    [Theory]
    [InlineData(false, 540, 960)]
    [InlineData(true, 540, 960)]
    [InlineData(false, 1280, 720)]
    [InlineData(true, 1280, 720)]
    public void ScreenPointToRay_ThroughProjectedPoint_PassesThroughThePoint(bool orthographic, int width, int height)
    {
        using var host = EngineHost.CreateHeadless(width: width, height: height);
        var camera = MakeCamera(orthographic);
        // An off-centre, tilted camera keeps errors in the rotation or offset from cancelling out.
        camera.Transform.Position = new Vector3(1f, 6f, -14f);
        camera.Transform.Rotation = Quaternions.Euler(12f, -5f, 0f);

        foreach (var world in new[] { new Vector3(0, 0, 0), new Vector3(-4, 7, 0), new Vector3(3.5f, 1, 2) })
        {
            var screen = camera.WorldToScreenPoint(world);
            var ray = camera.ScreenPointToRay(new Vector2(screen.X, screen.Y));
            // Projects the point onto the ray to find the nearest ray position; this takes a
            // direction of unit length.
            var along = Vector3.Dot(world - ray.Origin, ray.Direction);
            Assert.True(Vector3.Distance(ray.GetPoint(along), world) < 1e-3f, $"{world} missed by the ray through {screen}");
            // The screen point still carries its depth in z, which is what makes the way back to a
            // single world point possible.
            Assert.True(Vector3.Distance(camera.ScreenToWorldPoint(screen), world) < 1e-3f, $"{world} did not round-trip");
        }
    }

    [Fact]
    public void ScreenPointToRay_ScreenCentre_PointsAlongCameraForward()
    {
        using var host = EngineHost.CreateHeadless();
        var camera = MakeCamera(orthographic: false);
        camera.Transform.Rotation = Quaternions.Euler(10f, 0f, 0f);

        // Half of 540 × 960, the centre of the screen when the host is created without a size.
        var ray = camera.ScreenPointToRay(new Vector2(270f, 480f));

        Assert.True(Vector3.Distance(ray.Direction, camera.Transform.Forward) < 1e-5f);
        Assert.True(ray.Direction.Y < 0f, "pitched down by 10°, the centre ray must descend");
    }

    [Fact]
    public void Main_TaggedCameraExists_PrefersItOverEarlierOnes()
    {
        using var host = EngineHost.CreateHeadless();
        var first = MakeCamera(false);
        // With no tagged camera present, an untagged one is used.
        Assert.Same(first, Camera.Main);

        var tagged = MakeCamera(false, Camera.MainCameraTag);
        Assert.Same(tagged, Camera.Main);

        // A disabled camera is passed over even if it has the tag, so the choice falls back to the
        // first.
        tagged.Enabled = false;
        Assert.Same(first, Camera.Main);
    }
    // The camera sits at z = −10 looking along +z; 540 × 960, 60° vertical field, orthographic half-height 5.
    [Theory]
    [InlineData(false, 0f, 0f, 0f, 0.1f, true)]
    [InlineData(false, 0f, 0f, -12f, 0.5f, false)]
    [InlineData(false, 0f, 0f, -12f, 3f, true)]
    [InlineData(false, 4f, 0f, 0f, 0.5f, false)]
    [InlineData(false, 3f, 0f, 0f, 0.5f, true)]
    [InlineData(false, 0f, 6.6f, 0f, 0.5f, false)]
    [InlineData(false, 0f, 6.6f, 0f, 1f, true)]
    [InlineData(true, 3f, 0f, 0f, 0.1f, false)]
    [InlineData(true, 3f, 0f, 0f, 0.3f, true)]
    [InlineData(true, 0f, -5.5f, 0f, 0.6f, true)]
    public void SphereInView_KeepsWhatTouchesTheViewVolumeAndRejectsWhatLiesOutside(bool orthographic, float x, float y, float z, float radius, bool expected)
    {
        using var host = EngineHost.CreateHeadless(width: 540, height: 960);
        var camera = MakeCamera(orthographic);

        // The distance to the slanted side plane decides, not the distance along x: the half width
        // at depth 10 is 3.25, so a centre at x = 4 is 0.75 × 0.95 ≈ 0.72 outside and radius 0.5
        // misses. In orthographic view the half width is 5 × 0.5625 = 2.81, so x = 3 needs a
        // radius above 0.19. A centre 2 units behind the camera counts once its radius of 3
        // reaches forward into view.
        Assert.Equal(expected, camera.SphereInView(new Vector3(x, y, z), radius));
    }
}
