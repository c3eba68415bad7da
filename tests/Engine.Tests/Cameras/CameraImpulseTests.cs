/*
 * Checks camera shake from the signal's arithmetic up to the rendered frame, and which virtual
 * camera is current. The signal tests call ImpulseSignal directly. The others step a real host
 * whose backend is a probe: Render copies the watched transform's pose, so a test can compare what
 * was drawn with what the transform holds between frames. That difference is the shake.
 */
using System.Numerics;
using Engine.Cameras;
using Engine.Core;
using Engine.Hosting;
using Engine.Input;

namespace Engine.Tests.Cameras;

public sealed class CameraImpulseTests : IDisposable
{
    /// <summary>
    /// Set Watch on this probe before stepping, or Render records nothing.
    /// </summary>
    private readonly RenderProbe _backend = new();
    private readonly EngineHost _host;

    public CameraImpulseTests() => _host = new EngineHost(new EngineHostOptions { Backend = _backend, Systems = StandardSystems.Create });

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// The expected value is (1 - time / 0.4) raised to Decay. Halfway through, at 0.2, that is 0.5
    /// for decay 1 and 0.25 for decay 2. At the end, after it and before time zero the envelope is
    /// 0.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f, 1f)]
    [InlineData(1f, 0.2f, 0.5f)]
    [InlineData(2f, 0.2f, 0.25f)]
    [InlineData(2f, 0.4f, 0f)]
    [InlineData(2f, 0.7f, 0f)]
    [InlineData(2f, -0.1f, 0f)]
    public void Envelope_OverDuration_FadesByDecayPower(float decay, float time, float expected) =>
        Assert.Equal(expected, new ImpulseSignal { Duration = 0.4f, Decay = decay }.Envelope(time), 1e-5f);

    [Fact]
    public void Sample_AnyTime_StaysWithinEnvelopeTimesAmplitudeAndRepeatsPerSeed()
    {
        var signal = new ImpulseSignal { Amplitude = 0.3f, RotationAmplitude = 4f, Duration = 1f, Decay = 1f };
        // Runs past the duration of 1 so that the silent tail is covered too; there the bound is
        // only the rounding slack.
        for (var t = 0f; t < 1.2f; t += 0.013f)
        {
            var (p, r) = signal.Sample(t, seed: 7);
            var bound = signal.Envelope(t) + 1e-5f;
            Assert.True(MathF.Abs(p.X) <= 0.3f * bound && MathF.Abs(p.Y) <= 0.3f * bound && MathF.Abs(p.Z) <= 0.3f * bound, $"position {p} at {t}");
            Assert.True(MathF.Abs(r.X) <= 4f * bound && MathF.Abs(r.Y) <= 4f * bound, $"rotation {r} at {t}");
            // The same time and seed must give the identical sample, so the signal may not depend
            // on earlier calls.
            Assert.Equal((p, r), signal.Sample(t, seed: 7));
        }
        Assert.NotEqual(signal.Sample(0.1f, 1), signal.Sample(0.1f, 2));
    }

    [Fact]
    public void HeavyShake_ShakesOnlyTheRenderedPoseAndLeavesTheCameraWhereTheGamePutIt()
    {
        var camera = new GameObject("camera");
        camera.Transform.Position = new Vector3(0f, 2f, -9f);
        camera.AddComponent<CameraImpulseListener>();
        // Moves the camera every frame, so the test also catches a shake that is undone by
        // restoring an outdated position.
        var follow = camera.AddComponent<DriftEachLateUpdate>();
        var source = new GameObject("source").AddComponent<ImpulseSource>();
        source.Signal = new ImpulseSignal { Amplitude = 0.5f, RotationAmplitude = 3f, Duration = 0.5f, Frequency = 15f };
        source.DefaultVelocity = new Vector3(0f, -2f, 0f);
        _backend.Watch = camera.Transform;

        source.GenerateImpulse();
        var biggest = 0f;
        // 60 frames are one second, twice the signal's duration, so the impulse has ended when the
        // checks after the loop run.
        for (var frame = 0; frame < 60; frame++)
        {
            _host.Step(1f / 60f);
            // Between frames, and so in every Update, the camera is exactly where the game's own code put it.
            Assert.Equal(follow.Expected, camera.Transform.Position);
            biggest = MathF.Max(biggest, Vector3.Distance(_backend.RenderedPosition, follow.Expected));
        }

        // Velocity length 2 times amplitude 0.5 limits each axis to 1, so the offset cannot exceed
        // the diagonal of that cube, about 1.73. The lower limit proves that the camera shook at
        // all.
        Assert.InRange(biggest, 0.1f, 2f * 0.5f * MathF.Sqrt(3f));
        Assert.Equal(follow.Expected, _backend.RenderedPosition);
        Assert.Equal(Quaternion.Identity, _backend.RenderedRotation);
        // A finished impulse must also leave the system's list, not merely fade to zero.
        Assert.Equal(0, _host.GetSystem<CameraImpulseSystem>()!.ActiveImpulses);
    }

    [Fact]
    public void Impulse_BeyondDissipationDistance_IsNotFelt()
    {
        var camera = new GameObject("camera");
        camera.AddComponent<CameraImpulseListener>();
        var source = new GameObject("source").AddComponent<ImpulseSource>();
        source.DissipationDistance = 10f;
        _backend.Watch = camera.Transform;

        // The camera stands at the origin, so the impulse is 11 units away, one beyond the limit
        // of 10.
        source.GenerateImpulseAt(new Vector3(0f, 0f, 11f), Vector3.UnitY);
        _host.StepFrames(5);

        Assert.Equal(Vector3.Zero, _backend.RenderedPosition);
    }

    [Fact]
    public void VirtualCamera_HighestPriorityEnabled_IsCurrentAndChangesAreReported()
    {
        var reported = new List<string?>();
        VirtualCamera.CurrentChanged += c => reported.Add(c?.Name);
        var wide = new GameObject("wide").AddComponent<VirtualCamera>();
        var close = new GameObject("close").AddComponent<VirtualCamera>();
        // Dropping below the default priority hands the role back to "wide", which is the third
        // report.
        close.Priority = 5;
        Assert.Same(wide, VirtualCamera.Current);

        close.Priority = 20;
        close.Enabled = false;
        wide.Enabled = false;

        Assert.Null(VirtualCamera.Current);
        // Equal priorities go to the latest enabled, so "close" is current for a moment on creation.
        Assert.Equal(["wide", "close", "wide", "close", "wide", null], reported);
    }

    private sealed class DriftEachLateUpdate : Behaviour
    {
        public Vector3 Expected;

        /// <summary>
        /// Holds the starting position until the first LateUpdate replaces it.
        /// </summary>
        protected internal override void Start() => Expected = Transform.Position;

        protected internal override void LateUpdate()
        {
            // Expected is read back from the transform after the move, so the exact comparison in
            // the test is free of rounding differences.
            Transform.Position += new Vector3(0.01f, 0f, 0f);
            Expected = Transform.Position;
        }
    }

    private sealed class RenderProbe : IPlatformBackend
    {
        public Transform? Watch;
        public Vector3 RenderedPosition;
        public Quaternion RenderedRotation = Quaternion.Identity;

        public int ScreenWidth => 540;
        public int ScreenHeight => 960;
        public float Dpi => 96f;
        public bool CloseRequested => false;

        public void PollInput(InputState input) { }

        /// <summary>
        /// Runs inside the host's step, which makes it the one place where the shaken pose can be
        /// seen.
        /// </summary>
        public void Render(EngineHost host)
        {
            if (Watch is null)
                return;
            RenderedPosition = Watch.Position;
            RenderedRotation = Watch.Rotation;
        }

        public void Dispose() { }
    }
}
