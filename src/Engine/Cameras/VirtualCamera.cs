using Engine.Core;
using Engine.Rendering;

namespace Engine.Cameras;

/// <summary>
/// Lens values and placement for the main camera: the enabled virtual camera with the highest
/// <see cref="Priority"/> (the latest enabled among equals) is <see cref="Current"/>. Every frame,
/// after <c>LateUpdate</c> and before camera impulses and rendering, <see cref="Camera.Main"/> takes its
/// field of view, orthographic size and clip planes and, when the virtual camera sits on another
/// object, its world position and rotation. The main camera's own <see cref="Camera.Orthographic"/>
/// flag decides which of the two lens sizes shows. <see cref="CurrentChanged"/> reports a new live
/// camera; lens changes are read every frame, so they need no event.
/// </summary>
public sealed class VirtualCamera : Behaviour
{
    private static readonly List<VirtualCamera> s_enabled = [];
    private static VirtualCamera? s_current;
    private int _priority = 10;

    static VirtualCamera() => EngineHost.AddResetHook(() =>
    {
        s_enabled.Clear();
        s_current = null;
        CurrentChanged = null;
    });

    /// <summary>Raised when <see cref="Current"/> changes, with the new live camera (null when none is enabled).</summary>
    public static event Action<VirtualCamera?>? CurrentChanged;

    /// <summary>The virtual camera the main camera follows now, or null.</summary>
    public static VirtualCamera? Current => s_current;

    /// <summary>Vertical field of view in degrees, for a perspective main camera.</summary>
    public float FieldOfView { get; set; } = 60f;

    /// <summary>Half the visible height in world units, for an orthographic main camera.</summary>
    public float OrthographicSize { get; set; } = 5f;

    /// <summary>Distance of the near clip plane, in world units.</summary>
    public float NearClip { get; set; } = 0.1f;

    /// <summary>Distance of the far clip plane, in world units.</summary>
    public float FarClip { get; set; } = 500f;

    public int Priority
    {
        get => _priority;
        set
        {
            _priority = value;
            Choose();
        }
    }

    internal void ApplyTo(Camera camera)
    {
        camera.FieldOfView = FieldOfView;
        camera.OrthographicSize = OrthographicSize;
        camera.NearClipPlane = NearClip;
        camera.FarClipPlane = FarClip;
        if (camera.GameObject == GameObject)
            return;
        var target = camera.Transform;
        var source = Transform;
        if (target.Position != source.Position || target.Rotation != source.Rotation)
            target.SetPositionAndRotation(source.Position, source.Rotation);
    }

    protected internal override void OnEnable()
    {
        s_enabled.Remove(this);
        s_enabled.Add(this);
        Choose();
    }

    protected internal override void OnDisable()
    {
        s_enabled.Remove(this);
        Choose();
    }

    private static void Choose()
    {
        VirtualCamera? best = null;
        foreach (var camera in s_enabled)
            if (best is null || camera._priority >= best._priority)
                best = camera;
        if (best == s_current)
            return;
        s_current = best;
        CurrentChanged?.Invoke(best);
    }
}
