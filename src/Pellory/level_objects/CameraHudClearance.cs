using System.Numerics;
using Engine.Cameras;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;

/// <summary>
/// Keeps the part of the level that shows between the heads-up bars on the reference screen shape
/// between them on every other shape. The bars keep their size in canvas units, so on a wide window
/// they take a larger share of the height: there the view widens and the camera moves along its own up
/// axis until that band fits between them again. Where it already fits, the lens and the place stay as
/// the constant-width rule left them. Add it after <see cref="CameraConstantWidth"/>, which sets the
/// lens first in each frame.
/// </summary>
public class CameraHudClearance : Behaviour
{
    /// <summary>The canvas's reference size; at that shape the level files are framed.</summary>
    internal Vector2 _referenceResolution = new(1080f, 1920f);
    internal float _canvasMatch = 0.5f;
    /// <summary>The vertical field of view the level is framed with at the reference shape, in degrees.</summary>
    internal float _referenceFieldOfView = 60f;
    /// <summary>Canvas units from the top of the screen to the lowest edge of the bars at the top.</summary>
    internal float _topBarsDepth;
    /// <summary>Canvas units from the bottom of the screen to the highest edge of the bars at the bottom.</summary>
    internal float _bottomBarsHeight;

    private VirtualCamera? _lens;
    private Vector3 _authoredPosition;
    private float _bandTop;
    private float _bandBottom;

    protected override void Start()
    {
        _lens = GetComponent<VirtualCamera>();
        _authoredPosition = Transform.Position;
        // The band between the bars at the reference shape, as tangents of the angle above the view axis.
        var half = Tan(_referenceFieldOfView);
        _bandTop = half * (1f - 2f * _topBarsDepth / _referenceResolution.Y);
        _bandBottom = -half * (1f - 2f * _bottomBarsHeight / _referenceResolution.Y);
    }

    protected override void Update()
    {
        if (_lens is null || Camera.Main is not { Orthographic: false } camera)
            return;
        var (width, height) = (camera.PixelWidth, camera.PixelHeight);
        var scale = Canvas.ScaleFor(_referenceResolution, _canvasMatch, width, height);
        var top = scale * _topBarsDepth / height;
        var bottom = scale * _bottomBarsHeight / height;
        var free = 1f - top - bottom;
        if (free <= 0.05f)
            return;
        var half = MathF.Max(Tan(_lens.FieldOfView), (_bandTop - _bandBottom) / (2f * free));
        // The least shift of the view's centre (as a tangent) that puts the band between the bars; at the
        // widest view both limits meet, and rounding may cross them.
        var shift = MathF.Min(MathF.Max(0f, _bandTop - half * (1f - 2f * top)), _bandBottom + half * (1f - 2f * bottom));
        _lens.FieldOfView = 2f * MathF.Atan(half) * 180f / MathF.PI;
        var rotation = Transform.Rotation;
        var centre = Vector3.Transform(new Vector3(0f, shift, 1f), rotation);
        // A shift of the tangent by s moves what lies d ahead by s·d: d is the play plane's depth at the view's centre.
        var depth = centre.Z > 1e-3f ? -_authoredPosition.Z / centre.Z : 0f;
        var position = _authoredPosition + Vector3.Transform(Vector3.UnitY, rotation) * (shift * depth);
        if (Transform.Position != position)
            Transform.Position = position;
    }

    private static float Tan(float fieldOfView) => MathF.Tan(fieldOfView * 0.5f * MathF.PI / 180f);
}
