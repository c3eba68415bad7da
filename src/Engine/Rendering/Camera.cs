using System.Numerics;
using Engine.Core;
using Engine.Input;

namespace Engine.Rendering;

/// <summary>
/// Renders the scene from its transform, looking along its forward axis (+z local) with +y local up.
/// The aspect ratio follows the screen. Screen points are in pixels with the origin at the
/// bottom-left and y up, matching <see cref="Input"/>. Cameras draw in order of <see cref="Depth"/>;
/// the first one clears to <see cref="BackgroundColor"/>.
/// </summary>
public sealed class Camera : Behaviour
{
    public const string MainCameraTag = "MainCamera";

    private float _fieldOfView = 60f;
    private float _nearClip = 0.1f;
    private float _farClip = 500f;

    /// <summary>
    /// The first enabled camera tagged "MainCamera", else the first enabled camera, else null.
    /// </summary>
    public static Camera? Main
    {
        get
        {
            if (RenderWorld.Current is not { } world)
                return null;
            Camera? first = null;
            foreach (var c in world.Cameras)
            {
                if (c.CompareTag(MainCameraTag))
                    return c;
                first ??= c;
            }
            return first;
        }
    }

    /// <summary>Vertical field of view in degrees, clamped to [1, 179].</summary>
    public float FieldOfView
    {
        get => _fieldOfView;
        set => _fieldOfView = Math.Clamp(value, 1f, 179f);
    }

    public bool Orthographic { get; set; }

    /// <summary>Half the view's height in world units when <see cref="Orthographic"/>.</summary>
    public float OrthographicSize { get; set; } = 5f;

    /// <summary>Distance of the near clip plane in world units; nothing closer is drawn. At least 0.001.</summary>
    public float NearClipPlane
    {
        get => _nearClip;
        set => _nearClip = MathF.Max(0.001f, value);
    }

    /// <summary>Distance of the far clip plane in world units; nothing farther is drawn. Kept beyond the near plane.</summary>
    public float FarClipPlane
    {
        get => MathF.Max(_farClip, _nearClip + 0.001f);
        set => _farClip = value;
    }

    public Color BackgroundColor { get; set; } = new(0.72f, 0.82f, 0.93f);

    /// <summary>Cameras with lower depth draw first.</summary>
    public float Depth { get; set; }

    public int PixelWidth => Math.Max(1, Screen.Width);

    public int PixelHeight => Math.Max(1, Screen.Height);

    /// <summary>Width over height of the screen.</summary>
    public float Aspect => (float)PixelWidth / PixelHeight;

    /// <summary>
    /// The screen position of a world point: x and y in pixels (y up), z the distance in world
    /// units in front of the camera along its forward axis (negative behind it).
    /// </summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var local = Vector3.Transform(world - Transform.Position, Quaternion.Inverse(Transform.Rotation));
        Vector2 ndc;
        if (Orthographic)
        {
            ndc = new Vector2(local.X / (OrthographicSize * Aspect), local.Y / OrthographicSize);
        }
        else
        {
            var tan = TanHalfFov;
            var z = MathF.Abs(local.Z) < 1e-6f ? 1e-6f : local.Z;
            ndc = new Vector2(local.X / (z * tan * Aspect), local.Y / (z * tan));
        }
        return new Vector3((ndc.X + 1f) * 0.5f * PixelWidth, (ndc.Y + 1f) * 0.5f * PixelHeight, local.Z);
    }

    /// <summary>
    /// The world point at screen pixel (x, y) (y up) that lies <c>z</c> world units in front of the
    /// camera along its forward axis; the inverse of <see cref="WorldToScreenPoint"/>.
    /// </summary>
    public Vector3 ScreenToWorldPoint(Vector3 screen)
    {
        var ndc = new Vector2(screen.X / PixelWidth * 2f - 1f, screen.Y / PixelHeight * 2f - 1f);
        var local = Orthographic
            ? new Vector3(ndc.X * OrthographicSize * Aspect, ndc.Y * OrthographicSize, screen.Z)
            : new Vector3(ndc.X * TanHalfFov * Aspect * screen.Z, ndc.Y * TanHalfFov * screen.Z, screen.Z);
        return Transform.Position + Vector3.Transform(local, Transform.Rotation);
    }

    /// <summary>
    /// The ray from the camera through screen pixel <paramref name="screen"/> (y up). For a
    /// perspective camera it starts at the camera; for an orthographic one on the camera's plane.
    /// </summary>
    public Ray ScreenPointToRay(Vector2 screen)
    {
        if (Orthographic)
            return new Ray(ScreenToWorldPoint(new Vector3(screen, 0f)), Transform.Forward);
        var far = ScreenToWorldPoint(new Vector3(screen, 1f));
        return new Ray(Transform.Position, far - Transform.Position);
    }

    /// <summary>
    /// False only when a sphere (world centre, radius) lies wholly outside the view volume; the test
    /// is conservative, so a renderer it rejects cannot show a pixel.
    /// </summary>
    public bool SphereInView(Vector3 center, float radius)
    {
        var local = Vector3.Transform(center - Transform.Position, Quaternion.Inverse(Transform.Rotation));
        if (local.Z < NearClipPlane - radius || local.Z > FarClipPlane + radius)
            return false;
        if (Orthographic)
            return MathF.Abs(local.X) <= OrthographicSize * Aspect + radius && MathF.Abs(local.Y) <= OrthographicSize + radius;
        // Distance to each side plane through the eye: |x|·cos − z·sin against the radius, per axis.
        var tanY = TanHalfFov;
        var tanX = tanY * Aspect;
        return (MathF.Abs(local.X) - local.Z * tanX) / MathF.Sqrt(1f + tanX * tanX) <= radius
            && (MathF.Abs(local.Y) - local.Z * tanY) / MathF.Sqrt(1f + tanY * tanY) <= radius;
    }

    private float TanHalfFov => MathF.Tan(_fieldOfView * 0.5f * Quaternions.Deg2Rad);

    protected internal override void OnEnable()
    {
        if (RenderWorld.Current is { } world)
            RenderWorld.Add(world.Cameras, this);
    }

    protected internal override void OnDisable() => RenderWorld.Current?.Cameras.Remove(this);
}
