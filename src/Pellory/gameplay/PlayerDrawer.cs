using System.Numerics;
using System.Runtime.InteropServices;
using Engine.Core;
using Engine.Diagnostics;
using Engine.Rendering;

/// <summary>The shooter's line: the drawn path in world points, smoothed as it grows.</summary>
public class PlayerDrawer : Behaviour
{
    internal LineRenderer _lineRenderer = null!;
    internal int _vertexCount = 12;
    // The white core: its own narrower line over the coloured one, never read back as the path.
    internal LineRenderer? _coreRenderer;

    private static readonly Vector3 s_coreOffset = new(0f, 0f, -0.02f);

    private readonly List<Vector3> _curve = [];
    private readonly List<Vector3> _corePoints = [];

    public Vector3 GetPathLastPosition => _lineRenderer.GetPosition(_lineRenderer.PositionCount - 1);

    internal int PointCount => _lineRenderer.PositionCount;

    public void Init(ColorData colorData)
    {
        _lineRenderer.Material.Color = colorData.Color;
        // The ribbon is drawn with its own colours, so the class colour goes there too.
        _lineRenderer.StartColor = colorData.Color;
        _lineRenderer.EndColor = colorData.Color;
    }

    public void Draw(Vector3 position)
    {
        var count = _lineRenderer.PositionCount;
        _lineRenderer.PositionCount = count + 1;
        _lineRenderer.SetPosition(count, position);
        SetBezier();
        SyncCore();
    }

    public void Clear()
    {
        _lineRenderer.PositionCount = 0;
        SyncCore();
    }

    public void ApplyDraw() => Clear();

    public void RejectDraw()
    {
    }

    public void Remove(int count)
    {
        _lineRenderer.PositionCount = Math.Max(0, _lineRenderer.PositionCount - count);
        SyncCore();
    }

    /// <summary>Replaces the whole line, unsmoothed: for putting back an earlier state or ending on an exact point.</summary>
    public void SetPoints(List<Vector3> points)
    {
        _lineRenderer.SetPositions(CollectionsMarshal.AsSpan(points));
        SyncCore();
    }

    public void UpdateFirstPoint(Vector3 position)
    {
        if (_lineRenderer.PositionCount < 1)
            return;
        _lineRenderer.SetPosition(0, position);
        CorelatePotins();
        SyncCore();
    }

    public void CorelatePotins()
    {
        if (_lineRenderer.PositionCount < 5)
            return;
        for (var i = 0; i < 4; i++)
            _lineRenderer.SetPosition(i + 1, (_lineRenderer.GetPosition(i) + _lineRenderer.GetPosition(i + 2)) * 0.5f);
    }

    /// <summary>Fills <paramref name="into"/> with the line's points; the caller's list is reused, so drawing allocates nothing.</summary>
    public void CopyPathTo(List<Vector3> into) => _lineRenderer.GetPositions(into);

    /// <summary>The length along the line's points, in order.</summary>
    public float PathLength()
    {
        var length = 0f;
        for (var i = 0; i < _lineRenderer.PositionCount - 1; i++)
            length += Vector3.Distance(_lineRenderer.GetPosition(i), _lineRenderer.GetPosition(i + 1));
        return length;
    }

    public void CollectComponets() => _lineRenderer = GetComponent<LineRenderer>()!;

    // Nudged towards the camera so the core wins the depth test over the coloured ribbon it lies on.
    private void SyncCore()
    {
        if (_coreRenderer is null)
            return;
        _lineRenderer.GetPositions(_corePoints);
        for (var i = 0; i < _corePoints.Count; i++)
            _corePoints[i] += s_coreOffset;
        _coreRenderer.SetPositions(CollectionsMarshal.AsSpan(_corePoints));
    }

    private void SetBezier()
    {
        var count = _lineRenderer.PositionCount;
        if (count < 3)
            return;
        var p0 = _lineRenderer.GetPosition(count - 3);
        var p1 = _lineRenderer.GetPosition(count - 2);
        var p2 = _lineRenderer.GetPosition(count - 1);
        _curve.Clear();
        if (_vertexCount < 1)
        {
            Log.Warning($"PlayerDrawer on '{Name}': _vertexCount {_vertexCount} is below 1; 1 is used.");
            _vertexCount = 1;
        }
        var step = 1f / _vertexCount;
        for (var t = 0f; t <= 1f; t += step)
            _curve.Add(Vector3.Lerp(Vector3.Lerp(p0, p1, t), Vector3.Lerp(p1, p2, t), t));
        Remove(3);
        var start = _lineRenderer.PositionCount;
        _lineRenderer.PositionCount = start + _curve.Count;
        for (var i = 0; i < _curve.Count; i++)
            _lineRenderer.SetPosition(start + i, _curve[i]);
    }
}
