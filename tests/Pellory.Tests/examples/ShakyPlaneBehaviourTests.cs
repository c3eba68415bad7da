/*
 * Tests a trigger plane that rewards whatever enters it and can also end the level. The Fixture
 * connects the plane to real score, level and effects managers, and Place moves a runner in or out
 * of it and advances one frame. Score, camera shakes, pop-up labels and level state then show what
 * the entry caused. Entry times are recorded as well, because a finish plane acts only after a
 * delay.
 */
using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Engine.Rendering;
using Engine.Timing;
using Engine.UI;
using Tessaro.Effects;
using Tessaro.Examples;
using static EffectsManager;

namespace Pellory.Tests.Examples;

public class ShakyPlaneBehaviourTests
{
    private const float Frame = 1f / 60f;

    private sealed class Fixture : IDisposable
    {
        public readonly EngineHost Host;
        public readonly LevelManager LevelManager;
        public readonly ScoreManager ScoreManager;
        public readonly ShakyPlaneBehaviour Plane;
        public readonly RectTransform PopUps;
        public readonly Transform Runner;
        public readonly List<CameraImpulseType> Shakes = [];
        /// <summary>
        /// Filled whenever the score changes. An entry adds to the score at once, so this is the
        /// moment from which the finish delay is measured.
        /// </summary>
        public readonly List<float> EntryTimes = [];

        /// <summary>
        /// configure runs while the plane is still inactive, after the defaults and Construct, so a
        /// test's options are in place before the plane starts.
        /// </summary>
        public Fixture(Action<ShakyPlaneBehaviour> configure)
        {
            Host = EngineHost.CreateHeadless();
            var services = new GameObject("Services");
            services.SetActive(false);
            LevelManager = services.AddComponent<LevelManager>();
            ScoreManager = services.AddComponent<ScoreManager>();
            var effects = services.AddComponent<EffectsManager>();
            var popUpManager = services.AddComponent<PopUpManager>();
            var canvas = GameObject.Create<RectTransform>("Canvas");
            canvas.AddComponent<Canvas>();
            PopUps = (RectTransform)GameObject.Create<RectTransform>("Pop-ups", canvas.Transform).Transform;
            var panel = canvas.AddComponent<PopUpPanel>();
            panel._container = PopUps;
            popUpManager.Construct(LevelManager, effects, panel);
            effects.Construct(services.AddComponent<RewardMachine>(), popUpManager);
            using (SceneObjects.CreateIn(SceneObjects.Templates))
            {
                var template = GameObject.Create<RectTransform>("Text pop-up");
                template.AddComponent<Label>();
                effects.textPopUpOptions.defaultTemplate = template.AddComponent<TextPopUp>();
            }

            var planeObject = new GameObject("Plane");
            planeObject.SetActive(false);
            planeObject.Transform.Position = new Vector3(0f, 0f, 10f);
            planeObject.AddComponent<BoxCollider>().IsTrigger = true;
            var renderer = planeObject.AddComponent<MeshRenderer>();
            // The pop-up text is expected to take this colour, so its three parts differ and a
            // swapped channel would show.
            renderer.Material.Color = new Color(0.2f, 0.4f, 0.6f);
            Plane = planeObject.AddComponent<ShakyPlaneBehaviour>();
            Plane.meshRenderer = renderer;
            Plane.popUpText = "Bump!";
            Plane.Construct(LevelManager, effects, ScoreManager);
            configure(Plane);

            // The runner starts at the origin, ten units from the plane. Its body is kinematic and
            // without gravity, so it stays exactly where Place puts it.
            var runner = new GameObject("Runner");
            runner.AddComponent<BoxCollider>();
            var body = runner.AddComponent<Rigidbody>();
            body.IsKinematic = true;
            body.UseGravity = false;
            Runner = runner.Transform;

            services.SetActive(true);
            planeObject.SetActive(true);
            // _cameraShake comes from EffectsManager through the using static directive. Adding
            // the list's own Add method records the shakes in order.
            _cameraShake += Shakes.Add;
            ScoreManager.OnScoreChange += () => EntryTimes.Add(Time.Elapsed);
            LevelManager.StartLevel();
            Host.Step(Frame);
        }

        /// <summary>Puts the runner inside the plane, or far from it, for one frame.</summary>
        public void Place(bool inside)
        {
            Runner.Position = inside ? new Vector3(0f, 0f, 10f) : new Vector3(0f, 0f, -10f);
            Host.Step(Frame);
        }

        public void Dispose() => Host.Dispose();
    }

    [Fact]
    public void DefaultPlane_EveryEntry_AddsTenShakesLightlyAndPopsUpItsTextInItsColour()
    {
        using var f = new Fixture(_ => { });

        f.Place(inside: true);
        // A second frame inside is not a new entry, so the score stays at 10. Only leaving and
        // coming back brings it to 20.
        f.Place(inside: true);
        Assert.Equal(10, f.ScoreManager.Score);
        f.Place(inside: false);
        f.Place(inside: true);

        Assert.Equal(20, f.ScoreManager.Score);
        Assert.Equal([CameraImpulseType.Light, CameraImpulseType.Light], f.Shakes);
        var labels = f.PopUps.GetComponentsInChildren<Label>();
        Assert.Equal(2, labels.Length);
        Assert.All(labels, l => Assert.Equal("Bump!", l.Text));
        // Alpha is left out of the comparison; only the colour itself has to match the plane's
        // material.
        Assert.Equal((0.2f, 0.4f, 0.6f), (labels[0].Color.R, labels[0].Color.G, labels[0].Color.B));
        // A plane that is not a finish leaves the level running however often it is entered.
        Assert.Equal(LevelManager.LevelStateType.Playing, f.LevelManager.LevelState);
    }

    [Theory]
    [InlineData(false, LevelManager.LevelStateType.Lost)]
    [InlineData(true, LevelManager.LevelStateType.Won)]
    public void FinishPlane_EndsTheLevelTwoSecondsAfterTheEntry(bool win, LevelManager.LevelStateType expected)
    {
        using var f = new Fixture(p =>
        {
            p.isFinish = true;
            p.win = win;
        });

        f.Place(inside: true);
        // Single also proves that the plane counted exactly one entry, so the start of the delay
        // is unambiguous.
        var entry = Assert.Single(f.EntryTimes);
        // 200 frames are about 3.3 s, enough for the two-second delay; if the level never ended,
        // StepUntil would stop there and the assertion would fail.
        Assert.True(f.Host.StepUntil(() => f.LevelManager.LevelState != LevelManager.LevelStateType.Playing, maxFrames: 200));

        Assert.Equal(expected, f.LevelManager.LevelState);
        // The delay can end only on a frame, so up to one frame more than two seconds is allowed,
        // with a small margin for rounding on both sides.
        Assert.InRange(Time.Elapsed - entry, 2f - 1e-4f, 2f + Frame + 1e-4f);
    }

    [Fact]
    public void LosingFinishPlane_LeavesALevelAlreadyWonAlone()
    {
        // win is not set, so this plane would lose the level once its delay ran out.
        using var f = new Fixture(p => p.isFinish = true);

        f.Place(inside: true);
        f.LevelManager.WinLevel();
        // 150 frames are 2.5 s, which takes the clock past the delayed ending; the win declared in
        // between must still stand.
        f.Host.StepFrames(150);

        Assert.Equal(LevelManager.LevelStateType.Won, f.LevelManager.LevelState);
    }
}
