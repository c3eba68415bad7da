using Engine.Cameras;
using Engine.Core;
using Engine.Diagnostics;
using Engine.Rendering;

/// <summary>
/// Keeps the visible width of the reference aspect (or the camera's own height, or a blend) on every
/// screen shape by adjusting the lens of the virtual camera on the same object.
/// </summary>
public class CameraConstantWidth : Behaviour
{
    internal CameraWidthSettings _widthSettings = new();
    private Camera? _componentCamera;
    private VirtualCamera? _virtualCamera;
    private float _initialSize;
    private float _targetAspect;
    private float _horizontalFov;

    public static float CalcVerticalFov(float hFovInDeg, float aspectRatio)
    {
        var hFovInRads = hFovInDeg * MathF.PI / 180f;
        var vFovInRads = 2f * MathF.Atan(MathF.Tan(hFovInRads / 2f) / aspectRatio);
        return vFovInRads * 180f / MathF.PI;
    }

    /// <summary>The orthographic size that keeps the reference width at <paramref name="aspect"/>.</summary>
    internal float OrthographicSizeFor(float aspect) =>
        Lerp(_initialSize * (_targetAspect / aspect), _initialSize, _widthSettings.WidthOrHeight);

    /// <summary>The vertical field of view that keeps the reference width at <paramref name="aspect"/>.</summary>
    internal float FieldOfViewFor(float aspect) =>
        Lerp(CalcVerticalFov(_horizontalFov, aspect), _widthSettings.DefaultFov, _widthSettings.WidthOrHeight);

    protected override void Start()
    {
        _componentCamera = Camera.Main;
        _virtualCamera = GetComponent<VirtualCamera>();
        if (_virtualCamera is null)
            Log.Warning($"CameraConstantWidth on '{Name}' needs a VirtualCamera on the same object; the lens is left as it is.");
        _initialSize = _componentCamera?.OrthographicSize ?? 5f;
        _targetAspect = _widthSettings.DefaultResolution.X / _widthSettings.DefaultResolution.Y;
        _horizontalFov = CalcVerticalFov(_widthSettings.DefaultFov, 1f / _targetAspect);
    }

    protected override void Update()
    {
        if (!_widthSettings.IsUpdate || _virtualCamera is null || _componentCamera is null)
            return;
        if (_componentCamera.Orthographic)
            _virtualCamera.OrthographicSize = OrthographicSizeFor(_componentCamera.Aspect);
        else
            _virtualCamera.FieldOfView = FieldOfViewFor(_componentCamera.Aspect);
    }

    private static float Lerp(float a, float b, float t) => a + (b - a) * Math.Clamp(t, 0f, 1f);
}
