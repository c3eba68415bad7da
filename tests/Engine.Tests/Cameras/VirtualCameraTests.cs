/*
 * Checks how the live virtual camera drives the main camera, and how that combines with impulses.
 * Each test gets a host and a tagged main camera from the constructor, changes virtual cameras,
 * and steps one frame. The probe backend then reads the lens and pose of Camera.Main during
 * Render, so the assertions concern what that very frame would draw. Values read from the
 * transform after a step can differ, because shake exists only while rendering.
 */
using System.Numerics;
using Engine.Cameras;
using Engine.Core;
using Engine.Hosting;
using Engine.Input;
using Engine.Rendering;

namespace Engine.Tests.Cameras;

public sealed class VirtualCameraTests : IDisposable
{
    private readonly LensProbe _backend = new();
    private readonly EngineHost _host;
    private readonly Camera _main;

    public VirtualCameraTests()
    {
        // The host comes first, since the camera object created next needs a running engine to
        // live in.
        _host = new EngineHost(new EngineHostOptions { Backend = _backend, Systems = StandardSystems.Create });
        // The tag is what lets the probe find this camera through Camera.Main.
        _main = new GameObject("main") { Tag = Camera.MainCameraTag }.AddComponent<Camera>();
        _main.Transform.Position = new Vector3(0f, 0f, -10f);
    }

    public void Dispose() => _host.Dispose();

    [Fact]
    public void MainCamera_FollowsLiveVirtualCamera_LensAndPoseInTheSameFrame()
    {
        // All lens values and poses differ between the two cameras, so a single field left over
        // from the other one fails the comparison.
        var wide = MakeVirtual("wide", priority: 10, fov: 70f, size: 8f, near: 0.5f, far: 90f, new Vector3(1f, 2f, -12f), Quaternions.Euler(10f, 0f, 0f));
        var close = MakeVirtual("close", priority: 5, fov: 35f, size: 3f, near: 0.2f, far: 40f, new Vector3(-2f, 1f, -6f), Quaternions.Euler(0f, 20f, 0f));
        // A lens written in Update, as a constant-width behaviour does, is what this frame renders.
        wide.GameObject.AddComponent<SetFieldOfViewInUpdate>().Value = 72f;

        _host.Step(1f / 60f);
        Assert.Equal((72f, 8f, 0.5f, 90f), _backend.Lens);
        Assert.Equal(new Vector3(1f, 2f, -12f), _backend.Position);
        AssertRotation(Quaternions.Euler(10f, 0f, 0f), _backend.Rotation);

        // 20 now beats the 10 of "wide", and the switch has to be complete in the next frame, with
        // no blend.
        close.Priority = 20;
        _host.Step(1f / 60f);
        Assert.Equal((35f, 3f, 0.2f, 40f), _backend.Lens);
        Assert.Equal(new Vector3(-2f, 1f, -6f), _backend.Position);
        AssertRotation(Quaternions.Euler(0f, 20f, 0f), _backend.Rotation);

        close.Enabled = false;
        wide.Enabled = false;
        // Only the field of view is set by hand. The expected lens therefore mixes this 50 with
        // the size and clip planes last copied from "close".
        _main.FieldOfView = 50f;
        _host.Step(1f / 60f);
        // Without a live virtual camera the camera keeps what it was last given and what the game sets.
        Assert.Equal((50f, 3f, 0.2f, 40f), _backend.Lens);
        Assert.Equal(new Vector3(-2f, 1f, -6f), _backend.Position);
    }

    [Fact]
    public void VirtualCameraOnTheMainCamera_LeavesItsPoseToTheGameAndImpulsesShakeAroundIt()
    {
        // Here the virtual camera shares the main camera's transform, so there is no separate pose
        // to copy; only its lens is applied.
        var own = _main.GameObject.AddComponent<VirtualCamera>();
        own.FieldOfView = 40f;
        _main.GameObject.AddComponent<CameraImpulseListener>();
        var source = new GameObject("source").AddComponent<ImpulseSource>();
        source.Signal = new ImpulseSignal { Amplitude = 0.5f, Duration = 0.5f };
        // One frame passes before the game moves the camera. If the engine wrote back a remembered
        // pose, the next step would undo that move and the last assertion would fail.
        _host.Step(1f / 60f);
        _main.Transform.Position = new Vector3(3f, 0f, -10f);

        // The impulse starts about 10.4 units from the camera and must still be felt there.
        source.GenerateImpulseAt(Vector3.Zero, new Vector3(0f, -2f, 0f));
        _host.Step(1f / 60f);

        Assert.Equal(40f, _backend.Lens.FieldOfView);
        Assert.NotEqual(new Vector3(3f, 0f, -10f), _backend.Position);
        // Velocity 2 times amplitude 0.5 allows at most 1 per axis, about 1.73 in total, so 2 is a
        // safe upper limit for shake around the new position.
        Assert.True(Vector3.Distance(_backend.Position, new Vector3(3f, 0f, -10f)) < 2f, $"shaken to {_backend.Position}");
        Assert.Equal(new Vector3(3f, 0f, -10f), _main.Transform.Position);
    }

    private static VirtualCamera MakeVirtual(string name, int priority, float fov, float size, float near, float far, Vector3 position, Quaternion rotation)
    {
        // The pose is set before the component is added, so the camera never becomes current at
        // the origin.
        var go = new GameObject(name);
        go.Transform.SetPositionAndRotation(position, rotation);
        var v = go.AddComponent<VirtualCamera>();
        v.Priority = priority;
        v.FieldOfView = fov;
        v.OrthographicSize = size;
        v.NearClip = near;
        v.FarClip = far;
        return v;
    }

    /// <summary>
    /// A quaternion and its negation describe the same rotation, hence the absolute value. A dot
    /// product near 1 means that the two agree.
    /// </summary>
    private static void AssertRotation(Quaternion expected, Quaternion actual) =>
        Assert.True(MathF.Abs(Quaternion.Dot(expected, actual)) > 0.99999f, $"expected {expected}, got {actual}");

    private sealed class SetFieldOfViewInUpdate : Behaviour
    {
        public float Value;

        /// <summary>
        /// Needs a VirtualCamera on the same object; without one the lookup gives null and this
        /// throws.
        /// </summary>
        protected internal override void Update() => GetComponent<VirtualCamera>()!.FieldOfView = Value;
    }

    private sealed class LensProbe : IPlatformBackend
    {
        public (float FieldOfView, float Size, float Near, float Far) Lens;
        public Vector3 Position;
        public Quaternion Rotation;

        public int ScreenWidth => 540;
        public int ScreenHeight => 960;
        public float Dpi => 96f;
        public bool CloseRequested => false;

        public void PollInput(InputState input) { }

        /// <summary>
        /// Without a main camera the previous readings stay in place, so a stale value is possible
        /// if a test removes it.
        /// </summary>
        public void Render(EngineHost host)
        {
            if (Camera.Main is not { } c)
                return;
            Lens = (c.FieldOfView, c.OrthographicSize, c.NearClipPlane, c.FarClipPlane);
            Position = c.Transform.Position;
            Rotation = c.Transform.Rotation;
        }

        public void Dispose() { }
    }
}
