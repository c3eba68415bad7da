/*
 * Checks how a running level looks: the camera's framing on different window shapes, camera shake,
 * and the theme colours on level and interface. Each test starts the real game, with a window size
 * or a stored level number where it matters, and steps frames until the scene has settled.
 * Expected colours come from SkinsManager and not from fixed values, so these tests stay true when
 * a theme's colours change.
 */
using Engine.Cameras;
using Engine.Core;
using Engine.Rendering;
using Engine.Storage;
using Engine.UI;
using Pellory.Composition.Loading;
using Pellory.Composition.Scenes;
using Tessaro.Core;

namespace Pellory.Tests.Composition.Scenes;

public class LevelLookTests
{
    // The shipped levels are framed for 1080 × 1920 at 55°: 2·atan(tan 27.5° · 9/16) ≈ 32.64° across.
    // Narrower windows keep that width (0.45: 2·atan(tan 16.32° / 0.45) ≈ 66.10°). On 16 : 9 the canvas keeps
    // its 1920 units of height, so the bars take the same share of it as in portrait and the view stays 55°.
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
        // Only the lower bound matters here; 100 is just a loose upper limit.
        Assert.InRange(seen, 17.70f - 0.01f, 100f);
        // On 540 × 1200 the view is about 22.12 tall, and times the aspect of 0.45 that gives
        // 9.955, right at the bound. This is the case where the width decides.
        Assert.InRange(seen * Camera.Main.Aspect, 9.955f - 0.01f, 100f);
    }

    [Fact]
    public void CameraShake_FromTheEffectsManager_ReachesTheMainCamera()
    {
        using var game = RealGame.Start().WaitUntilReady();
        var impulses = game.Host.GetSystem<CameraImpulseSystem>()!;
        // Without this listener the impulse would exist but the main camera would not follow it.
        Assert.NotNull(Camera.Main!.GetComponent<CameraImpulseListener>());

        game.Hub.EffectsManager.ShakeCamera(EffectsManager.CameraImpulseType.Heavy);

        // No frame is stepped after the call, so the impulse must be active and move the camera's
        // place at once.
        Assert.Equal(1, impulses.ActiveImpulses);
        Assert.NotEqual(System.Numerics.Vector3.Zero, impulses.CurrentOffset(Camera.Main.Transform.Position).Position);
    }

    [Theory]
    [InlineData(13)]
    [InlineData(999)]
    public void LevelBeyondTheList_TakesTheThemeOfItsNumber_Whole(int level)
    {
        using var game = RealGame.Start(beforeStart: () => KeyValueStore.SetInt(LevelTracker.LEVEL_STORE_KEY, level)).WaitUntilReady();
        game.Host.StepFrames(60);

        // The theme is looked up by the stored number, not by the scene that was loaded. Being the
        // same object as ActiveSkin shows that it is in use whole, not as a blend.
        var theme = SkinsManager.Instance!.GetSkinForLevel(level);
        Assert.Same(theme, SkinsManager.Instance.ActiveSkin);
        // The level is found by its component, because the scene shown for a number beyond the
        // list need not carry that number in its name.
        var geometry = SceneObjects.FindFirstObjectByType<LevelSceneInfo>()!.Transform.Find("Geometry")!;
        var floor = geometry.Children.First(c => c.GameObject.Name == "Floor").GetComponent<MeshRenderer>()!;
        Assert.Equal(theme.GetColor(SceneSkinTags.Ground), floor.Material.GetColor(Material.BaseColorId));
        Assert.Equal(theme.GetColor(SceneSkinTags.CameraBackground), Camera.Main!.BackgroundColor);
    }

    [Fact]
    public void NextLevel_SkyPanelsAndTheNewLevel_BlendWithTheFog()
    {
        using var game = RealGame.Start().WaitUntilReady();
        game.Tap(RealGame.ScreenCentre);
        game.LevelManager.WinLevel();
        game.LevelManager.CompleteLevel();
        var manager = SkinsManager.Instance!;
        var sun = SceneObjects.FindFirstObjectByType<Light>()!;
        var pauseButton = SceneObjects.FindObjectsByType<Button>(includeInactive: true).First(b => b.GameObject.Name == "Pause").GetComponent<Image>()!;
        // Looked up afresh on each call, because the old level goes and the new one comes while
        // the blend runs. It gives null while there is no level, but a level whose geometry has no
        // piece named Floor makes First throw.
        MeshRenderer? Floor() => SceneObjects.FindFirstObjectByType<LevelSceneInfo>()?.Transform.Find("Geometry")?.Children.First(c => c.GameObject.Name == "Floor").GetComponent<MeshRenderer>();
        var sawLevel = false;

        // Every blended step: the pieces show the blend the fog shows, not the new theme at once.
        game.Host.StepFrames(1, RealGame.Frame);
        // If no blend ran at all, the body would be skipped and sawLevel would stay false, so the
        // last assertion catches that too.
        for (var frame = 0; manager.IsLerping; frame++)
        {
            var blend = manager.LerpingSkin!;
            Assert.Equal(blend.GetColor(SceneSkinTags.CameraBackground), Camera.Main!.BackgroundColor);
            Assert.Equal(blend.GetColor(SceneSkinTags.Light), sun.Color);
            Assert.Equal(blend.GetColor(SceneSkinTags.Button), pauseButton.Color);
            // A floor is compared only once its scene counts as loaded. Before that it may not
            // have its colours yet.
            if (Floor() is { } floor && floor.GameObject.Scene.IsLoaded)
            {
                sawLevel = true;
                Assert.Equal(blend.GetColor(SceneSkinTags.Ground), floor.Material.GetColor(Material.BaseColorId));
            }
            game.Host.StepFrames(1, RealGame.Frame);
            // Keeps a blend that never ends from hanging the test run.
            Assert.True(frame < 60, "the blend did not end");
        }
        // If both themes had the same background, the comparisons in the loop would prove little,
        // so the two must differ.
        Assert.NotEqual(manager.GetSkinForLevel(1).GetColor(SceneSkinTags.CameraBackground), manager.ActiveSkin!.GetColor(SceneSkinTags.CameraBackground));
        Assert.True(sawLevel, "the next level did not load while the theme was blending");
    }
}
