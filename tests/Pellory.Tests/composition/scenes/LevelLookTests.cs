using Engine.Cameras;
using Engine.Rendering;

namespace Pellory.Tests.Composition.Scenes;

public class LevelLookTests
{
    // The shipped levels are framed for 1080 × 1920 at 55°: 2·atan(tan 27.5° · 9/16) ≈ 32.64° across.
    // Narrower windows keep that width (0.45: 2·atan(tan 16.32° / 0.45) ≈ 66.10°); wider ones keep the height.
    [Theory]
    [InlineData(540, 960, 55f)]
    [InlineData(540, 1200, 66.105f)]
    [InlineData(960, 540, 55f)]
    [InlineData(1920, 1080, 55f)]
    public void LevelCamera_KeepsTheLevelBoxInView_OnEveryWindowShape(int width, int height, float fieldOfView)
    {
        using var game = RealGame.Start(width: width, height: height).WaitUntilReady();
        game.Host.StepFrames(2);

        Assert.Equal(fieldOfView, Camera.Main!.FieldOfView, 0.01f);
        // Neither the authored width nor the authored height shrinks: at the play plane, 17 units away,
        // the reference frame is 2·17·tan 27.5° ≈ 17.70 tall and 9/16 of that ≈ 9.955 wide.
        var seen = 2f * 17f * MathF.Tan(Camera.Main.FieldOfView * MathF.PI / 360f);
        Assert.InRange(seen, 17.70f - 0.01f, 100f);
        Assert.InRange(seen * Camera.Main.Aspect, 9.955f - 0.01f, 100f);
    }

    [Fact]
    public void CameraShake_FromTheEffectsManager_ReachesTheMainCamera()
    {
        using var game = RealGame.Start().WaitUntilReady();
        var impulses = game.Host.GetSystem<CameraImpulseSystem>()!;
        Assert.NotNull(Camera.Main!.GetComponent<CameraImpulseListener>());

        game.Hub.EffectsManager.ShakeCamera(EffectsManager.CameraImpulseType.Heavy);

        Assert.Equal(1, impulses.ActiveImpulses);
        Assert.NotEqual(System.Numerics.Vector3.Zero, impulses.CurrentOffset(Camera.Main.Transform.Position).Position);
    }
}
