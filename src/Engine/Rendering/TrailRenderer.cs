using System.Numerics;
using Engine.Core;

namespace Engine.Rendering;

/// <summary>
/// Leaves a camera-facing ribbon behind its moving transform. A point is recorded each frame (after
/// <c>LateUpdate</c>) once the transform has moved <see cref="MinVertexDistance"/> from the last
/// one, and dies <see cref="Time"/> seconds of scaled time later. Width and colour run over a
/// point's age from the head (0) to the oldest end (1); trails are alpha-blended and write no depth.
/// </summary>
public sealed class TrailRenderer : Renderer
{
    private List<(Vector3 Position, float Born)> _points = [];
    private Func<float, float>? _widthAt;
    private Func<float, Color>? _colorAt;

    /// <summary>Seconds a point lives.</summary>
    public float Time { get; set; } = 0.5f;

    public float MinVertexDistance { get; set; } = 0.05f;

    /// <summary>While false no points are added; the existing ones still age and vanish.</summary>
    public bool Emitting { get; set; } = true;

    public float StartWidth { get; set; } = 0.1f;

    public float EndWidth { get; set; }

    public Color StartColor { get; set; } = Color.White;

    public Color EndColor { get; set; } = Color.White.WithAlpha(0f);

    /// <summary>Replaces the start/end colours when set.</summary>
    public Gradient? ColorGradient { get; set; }

    public int PositionCount => _points.Count;

    /// <summary>Removes every recorded point at once.</summary>
    public void Clear() => _points.Clear();

    protected internal override void OnEnable()
    {
        base.OnEnable();
        _points.Clear();
    }

    internal void Record(float now)
    {
        var life = MathF.Max(Time, 1e-4f);
        var dead = 0;
        while (dead < _points.Count && now - _points[dead].Born >= life)
            dead++;
        if (dead > 0)
            _points.RemoveRange(0, dead);
        if (!Emitting)
            return;
        var p = Transform.Position;
        if (_points.Count == 0 || Vector3.Distance(_points[^1].Position, p) >= MinVertexDistance)
            _points.Add((p, now));
        else
            _points[^1] = (p, _points[^1].Born);
    }

    internal void BuildRibbon(Vector3 cameraPosition, float now, List<Vector3> scratchPoints, List<float> scratchAlong, List<Vector3> positions, List<Color> colors)
    {
        scratchPoints.Clear();
        scratchAlong.Clear();
        var life = MathF.Max(Time, 1e-4f);
        for (var i = _points.Count - 1; i >= 0; i--)
        {
            scratchPoints.Add(_points[i].Position);
            scratchAlong.Add(Math.Clamp((now - _points[i].Born) / life, 0f, 1f));
        }
        RibbonBuilder.Build(scratchPoints, scratchAlong, cameraPosition, _widthAt ??= WidthAt, _colorAt ??= ColorAt, positions, colors);
    }

    private float WidthAt(float t) => StartWidth + (EndWidth - StartWidth) * t;

    private Color ColorAt(float t) => ColorGradient?.Evaluate(t) ?? Color.LerpUnclamped(StartColor, EndColor, t);

    internal override void ResetCopiedState()
    {
        base.ResetCopiedState();
        _points = [];
        _widthAt = null;
        _colorAt = null;
    }
}
