using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;

/// <summary>Keeps the tutorial hand's gesture on its play-plane path as seen through the live camera, whatever the window's shape.</summary>
internal sealed class TutorialHandPlacer : Behaviour
{
    internal TutorialPanel _panel = null!;
    internal RectTransform _area = null!;
    internal Vector3 _startPoint;
    internal Vector3 _targetPoint;

    // Moves smaller than this (canvas units) are left alone, so the loop is not restarted for rounding.
    private const float Tolerance = 1f;

    private Vector2 _placedStart;
    private Vector2 _placedTarget;
    private bool _placed;

    protected override void LateUpdate()
    {
        if (!_panel.IsShowing || Camera.Main is not { } camera)
            return;
        var start = camera.WorldToScreenPoint(_startPoint);
        var target = camera.WorldToScreenPoint(_targetPoint);
        if (start.Z <= 0f || target.Z <= 0f)
            return;
        var localStart = _area.ScreenToLocalPoint(new Vector2(start.X, start.Y));
        var localTarget = _area.ScreenToLocalPoint(new Vector2(target.X, target.Y));
        if (_placed && Vector2.Distance(localStart, _placedStart) < Tolerance && Vector2.Distance(localTarget, _placedTarget) < Tolerance)
            return;
        _placed = true;
        _placedStart = localStart;
        _placedTarget = localTarget;
        _panel.Place(new Vector3(localStart, 0f), new Vector3(localTarget, 0f));
    }
}
