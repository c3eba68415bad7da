/*
 * Checks that CameraConstantWidth keeps the horizontal view of a 720 × 900 reference on screens of
 * other shapes. One test covers the angle formula alone; the others build a main camera and a
 * virtual camera, let the host run two frames and read the resulting lens from the virtual camera.
 */
using Engine.Cameras;
using Engine.Core;
using Engine.Rendering;

namespace Pellory.Tests.LevelObjects;

public class CameraConstantWidthTests
{
    [Theory]
    [InlineData(90f, 1f, 90f)]
    // 720 × 900 reference: the horizontal view of a 60° vertical one, 2·atan(tan 30° / 1.25).
    [InlineData(60f, 1.25f, 49.583f)]
    // That horizontal view on a 9 : 16 screen: 2·atan(tan 24.79° / 0.5625).
    [InlineData(49.583f, 0.5625f, 78.78f)]
    public void CalcVerticalFov_MatchesTheHandWorkedAngles(float horizontal, float aspect, float expected) =>
        Assert.Equal(expected, CameraConstantWidth.CalcVerticalFov(horizontal, aspect), 0.01f);

    private static VirtualCamera Frame(int width, int height, bool orthographic, float widthOrHeight)
    {
        var cameraObject = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        var camera = cameraObject.AddComponent<Camera>();
        camera.Orthographic = orthographic;
        camera.OrthographicSize = 10f;
        var rig = new GameObject("Virtual camera");
        var virtualCamera = rig.AddComponent<VirtualCamera>();
        rig.AddComponent<CameraConstantWidth>()._widthSettings = new CameraWidthSettings { WidthOrHeight = widthOrHeight };
        return virtualCamera;
    }

    [Theory]
    [InlineData(480, 960, 0f, 16f)]
    [InlineData(480, 960, 1f, 10f)]
    [InlineData(960, 540, 0f, 4.5f)]
    public void Orthographic_KeepsTheReferenceWidth(int width, int height, float widthOrHeight, float size)
    {
        using var host = EngineHost.CreateHeadless(width: width, height: height);
        var lens = Frame(width, height, orthographic: true, widthOrHeight);
        host.StepFrames(2);
        Assert.Equal(size, lens.OrthographicSize, 1e-3f);
    }

    [Fact]
    public void Perspective_OnAPortraitScreen_WidensTheVerticalView()
    {
        using var host = EngineHost.CreateHeadless(width: 540, height: 960);
        var lens = Frame(540, 960, orthographic: false, 0f);
        host.StepFrames(2);
        // This chains the two angle cases above: 60° vertical gives 49.583° horizontal, which
        // needs 78.78° on a 9 : 16 screen.
        Assert.Equal(78.78f, lens.FieldOfView, 0.02f);
    }
}
