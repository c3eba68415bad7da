/*
 * Drives the example level in which holding the pointer moves a cube towards a finish. The Fixture
 * wires the behaviour to real managers, an input area and a child panel, then runs one frame.
 * Tests press and release the pointer and step the host, then read the results from LevelManager,
 * the cube, the panel, the recorded haptics or the log. Input takes effect only on the next step,
 * so each press or release is followed by one.
 */
using System.Numerics;
using Engine.Audio;
using Engine.Core;
using Engine.Diagnostics;
using Engine.UI;
using Tessaro.Core;
using Tessaro.Examples;

namespace Pellory.Tests.Examples;

public class CubeBumpLevelBehaviourTests
{
    // Frames of a quarter second: at 10 units per second the cube moves exactly 2.5 per frame.
    private const float Frame = 0.25f;

    private sealed class Fixture : IDisposable
    {
        public readonly EngineHost Host;
        public readonly RecordingHapticsBackend Haptics = new();
        public readonly LevelManager LevelManager;
        public readonly CameraTarget CameraTarget;
        public readonly Transform Cube;
        public readonly CubeBumpLevelBehaviour Behaviour;
        public readonly GameObject ChildPanel;

        /// <summary>
        /// The distance from cubeZ to finishZ is what progress is measured against, and speed is in
        /// units per second. Services, states and level stay inactive while they are wired, so that
        /// nothing runs before its Construct call.
        /// </summary>
        public Fixture(float cubeZ, float finishZ, Vector3 speed)
        {
            Host = EngineHost.CreateHeadless();
            // The full name is needed because the Haptics field hides the static class of the same
            // name here.
            Engine.Audio.Haptics.Backend = Haptics;
            var services = new GameObject("Services");
            services.SetActive(false);
            LevelManager = services.AddComponent<LevelManager>();
            var haptics = services.AddComponent<HapticManager>();
            CameraTarget = services.AddComponent<CameraTarget>();
            services.AddComponent<GameSettingsProvider>().settings = new GameSettingsExample { Speed = speed };

            var canvas = GameObject.Create<RectTransform>("Canvas");
            canvas.AddComponent<Canvas>();
            var area = (RectTransform)GameObject.Create<RectTransform>("Input", canvas.Transform).Transform;
            // The input area is stretched over the whole canvas, so the fixed point used by Press
            // and Release lies inside it.
            area.AnchorMin = Vector2.Zero;
            area.AnchorMax = Vector2.One;
            area.SizeDelta = Vector2.Zero;
            area.GameObject.AddComponent<Image>().Color = Color.Clear;
            var inputManager = services.AddComponent<InputManager>();
            inputManager.Construct(area.GameObject.AddComponent<InputPanel>());

            var states = GameObject.Create<RectTransform>("States", canvas.Transform);
            states.SetActive(false);
            var controller = states.AddComponent<UIStateController>();
            controller.Construct(LevelManager);
            ChildPanel = GameObject.Create<RectTransform>("Child panel", states.Transform);
            ChildPanel.AddComponent<ExampleChildPanel>();
            // Hidden at the start, so a test can tell that the press is what showed it.
            ChildPanel.SetActive(false);

            Cube = new GameObject("Cube").Transform;
            Cube.Position = new Vector3(0f, 0.5f, cubeZ);
            var finish = new GameObject("Finish").Transform;
            finish.Position = new Vector3(0f, 0f, finishZ);
            var level = new GameObject("Level");
            level.SetActive(false);
            Behaviour = level.AddComponent<CubeBumpLevelBehaviour>();
            Behaviour._cube = Cube;
            Behaviour.Construct(controller, finish, haptics, LevelManager, inputManager, CameraTarget);

            // The level is activated last, once the services and states it was given are active.
            services.SetActive(true);
            states.SetActive(true);
            level.SetActive(true);
            Host.Step(Frame);
        }

        public void Press() => Host.Pointer.Down(270f, 480f);

        public void Release() => Host.Pointer.Up(270f, 480f);

        public void Dispose() => Host.Dispose();
    }

    [Fact]
    public void Hold_CubeTwentyBeforeFinishMovesFive_ReportsAQuarter_AndStopsWithTheRelease()
    {
        // Two frames at 2.5 units each move the cube 5 of the 20 units to the finish, so progress
        // is 5 / 20 = 0.25.
        using var f = new Fixture(cubeZ: 0f, finishZ: 20f, speed: new Vector3(0f, 0f, 10f));
        Assert.Same(f.Cube, f.CameraTarget.Target);
        Assert.Equal(LevelManager.LevelStateType.NotPlaying, f.LevelManager.LevelState);

        f.Press();
        f.Host.Step(Frame);
        f.Host.Step(Frame);
        Assert.Equal(5f, f.Cube.Position.Z, 4);
        Assert.Equal(0.25f, f.LevelManager.Progress, 4);

        f.Release();
        f.Host.Step(Frame);
        // A marker value: if the behaviour still reported after the release, it would overwrite
        // 0.9 with 0.25. The step before it lets the release be handled first.
        f.LevelManager.Progress = 0.9f;
        f.Host.Step(Frame);
        f.Host.Step(Frame);
        Assert.Equal(5f, f.Cube.Position.Z, 4);
        Assert.Equal(0.9f, f.LevelManager.Progress);
    }

    [Fact]
    public void Press_VibratesHeavily_AndShowsTheExampleChildPanel()
    {
        // With zero speed the cube stays put, which leaves only the effects of the press itself.
        using var f = new Fixture(cubeZ: 0f, finishZ: 20f, speed: Vector3.Zero);
        Assert.False(f.ChildPanel.ActiveSelf);

        f.Press();
        f.Host.Step(Frame);

        Assert.True(f.ChildPanel.ActiveSelf);
        Assert.Equal([HapticType.HeavyImpact], f.Haptics.Played);
    }

    /// <summary>
    /// The whole way is zero units long here, so a plain division would be 0 / 0 and give NaN; the
    /// expected progress is 1.
    /// </summary>
    [Fact]
    public void CubeStartingOnTheFinish_ReportsTheWholeWay()
    {
        using var f = new Fixture(cubeZ: 20f, finishZ: 20f, speed: Vector3.Zero);

        f.Press();
        f.Host.Step(Frame);

        Assert.Equal(1f, f.LevelManager.Progress);
    }

    [Fact]
    public void PauseAndResume_GoThroughTheLevelManager_AndAreLogged()
    {
        using var f = new Fixture(cubeZ: 0f, finishZ: 20f, speed: Vector3.Zero);
        // Started directly rather than by a press, so that there is a running level to pause and
        // return to.
        f.LevelManager.StartLevel();

        f.Behaviour.PauseLevel();
        Assert.Equal(LevelManager.LevelStateType.Paused, f.LevelManager.LevelState);
        f.Behaviour.ResumeLevel();

        Assert.Equal(LevelManager.LevelStateType.Playing, f.LevelManager.LevelState);
        // Only messages ending in " level" are kept, so other log entries do not matter, but the
        // order of these two does.
        Assert.Equal(["Pause level", "Resume level"], Log.Entries.Where(e => e.Message.EndsWith(" level")).Select(e => e.Message));
    }
}
