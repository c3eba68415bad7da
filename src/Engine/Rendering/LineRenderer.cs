using System.Numerics;
using Engine.Core;

namespace Engine.Rendering;

/// <summary>
/// A polyline drawn as a flat ribbon that always faces the camera, unlit but fogged. Width and
/// colour vary along the line's length from start (0) to end (1): the width is
/// <see cref="WidthCurve"/> × <see cref="WidthMultiplier"/> when a curve is set, else it runs from
/// <see cref="StartWidth"/> to <see cref="EndWidth"/>; the colour is <see cref="ColorGradient"/> when
/// set, else it runs from <see cref="StartColor"/> to <see cref="EndColor"/>. Widths are in world units.
/// </summary>
public sealed class LineRenderer : Renderer
{
    private List<Vector3> _positions = [];
    private Func<float, float>? _widthAt;
    private Func<float, Color>? _colorAt;

    /// <summary>True: points are world positions. False: points are local to the transform.</summary>
    public bool UseWorldSpace { get; set; } = true;

    public float StartWidth { get; set; } = 0.1f;

    public float EndWidth { get; set; } = 0.1f;

    public AnimationCurve? WidthCurve { get; set; }

    public float WidthMultiplier { get; set; } = 1f;

    public Color StartColor { get; set; } = Color.White;

    public Color EndColor { get; set; } = Color.White;

    public Gradient? ColorGradient { get; set; }

    /// <summary>
    /// Triangles in the half-disc drawn beyond each end, as wide as the line there, so the ends look
    /// rounded; 0 (the default) leaves them square. Each cap adds three vertices per triangle every frame.
    /// </summary>
    public int CapSegments { get; set; }

    /// <summary>Number of points; growing it adds points at the origin, shrinking it drops the last ones.</summary>
    public int PositionCount
    {
        get => _positions.Count;
        set
        {
            ArgumentOutOfRangeException.ThrowIfNegative(value);
            if (value < _positions.Count)
                _positions.RemoveRange(value, _positions.Count - value);
            while (_positions.Count < value)
                _positions.Add(Vector3.Zero);
        }
    }

    public Vector3 GetPosition(int index) => _positions[index];

    public void SetPosition(int index, Vector3 position) => _positions[index] = position;

    /// <summary>Replaces all points (and the count) with <paramref name="positions"/>.</summary>
    public void SetPositions(ReadOnlySpan<Vector3> positions)
    {
        _positions.Clear();
        foreach (var p in positions)
            _positions.Add(p);
    }

    public void SetPositions(IEnumerable<Vector3> positions)
    {
        _positions.Clear();
        _positions.AddRange(positions);
    }

    /// <summary>Copies the points into <paramref name="results"/> (cleared first).</summary>
    public void GetPositions(List<Vector3> results)
    {
        results.Clear();
        results.AddRange(_positions);
    }

    internal float WidthAt(float t) =>
        WidthCurve is { } curve ? curve.Evaluate(t) * WidthMultiplier : (StartWidth + (EndWidth - StartWidth) * t) * WidthMultiplier;

    internal Color ColorAt(float t) => ColorGradient?.Evaluate(t) ?? Color.LerpUnclamped(StartColor, EndColor, t);

    internal void BuildRibbon(Vector3 cameraPosition, List<Vector3> scratchPoints, List<float> scratchAlong, List<Vector3> positions, List<Color> colors)
    {
        scratchPoints.Clear();
        if (UseWorldSpace)
        {
            scratchPoints.AddRange(_positions);
        }
        else
        {
            var m = Transform.LocalToWorldMatrix;
            foreach (var p in _positions)
                scratchPoints.Add(Vector3.Transform(p, m));
        }
        RibbonBuilder.ByLength(scratchPoints, scratchAlong);
        RibbonBuilder.Build(scratchPoints, scratchAlong, cameraPosition, _widthAt ??= WidthAt, _colorAt ??= ColorAt, positions, colors, CapSegments);
    }

    internal override void ResetCopiedState()
    {
        base.ResetCopiedState();
        _positions = [.. _positions];
        _widthAt = null;
        _colorAt = null;
    }
}
