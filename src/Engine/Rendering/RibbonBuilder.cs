using System.Numerics;
using Engine.Core;

namespace Engine.Rendering;

/// <summary>Turns a polyline into a camera-facing strip of triangles in world space, two per segment.</summary>
internal static class RibbonBuilder
{
    /// <summary>
    /// Appends six vertices per segment to <paramref name="positions"/> and <paramref name="colors"/>, then
    /// <paramref name="capSegments"/> triangles of a half-disc beyond each end.
    /// <paramref name="along"/> gives each point's place on the line in [0, 1] for the width and colour.
    /// </summary>
    public static void Build(List<Vector3> points, List<float> along, Vector3 cameraPosition, Func<float, float> width,
        Func<float, Color> color, List<Vector3> positions, List<Color> colors, int capSegments = 0)
    {
        var n = points.Count;
        if (n < 2)
            return;
        var previousSide = Vector3.UnitX;
        var firstSide = Vector3.UnitX;
        Vector3 lastLeft = default, lastRight = default;
        var lastColor = default(Color);
        for (var i = 0; i < n; i++)
        {
            var p = points[i];
            var tangent = points[Math.Min(i + 1, n - 1)] - points[Math.Max(i - 1, 0)];
            var side = Vector3.Cross(tangent, cameraPosition - p);
            var length = side.Length();
            // Repeated points or a tangent towards the camera have no side; keep the last one so the strip does not twist.
            side = length > 1e-6f ? side / length : previousSide;
            previousSide = side;
            if (i == 0)
                firstSide = side;
            var t = along[i];
            var half = width(t) * 0.5f;
            var left = p - side * half;
            var right = p + side * half;
            var c = color(t);
            if (i > 0)
            {
                positions.Add(lastLeft); colors.Add(lastColor);
                positions.Add(lastRight); colors.Add(lastColor);
                positions.Add(right); colors.Add(c);
                positions.Add(lastLeft); colors.Add(lastColor);
                positions.Add(right); colors.Add(c);
                positions.Add(left); colors.Add(c);
            }
            lastLeft = left;
            lastRight = right;
            lastColor = c;
        }
        if (capSegments <= 0)
            return;
        Cap(points[0], points[0] - points[1], firstSide, along[0]);
        Cap(points[n - 1], points[n - 1] - points[n - 2], previousSide, along[n - 1]);

        void Cap(Vector3 end, Vector3 outward, Vector3 side, float t)
        {
            var forward = Vector3.Cross(side, cameraPosition - end);
            var length = forward.Length();
            if (length < 1e-6f)
                return;
            forward /= length;
            if (Vector3.Dot(forward, outward) < 0f)
                forward = -forward;
            var half = width(t) * 0.5f;
            var c = color(t);
            var previous = end + side * half;
            for (var k = 1; k <= capSegments; k++)
            {
                var angle = MathF.PI * k / capSegments;
                var next = end + (side * MathF.Cos(angle) + forward * MathF.Sin(angle)) * half;
                positions.Add(end); colors.Add(c);
                positions.Add(previous); colors.Add(c);
                positions.Add(next); colors.Add(c);
                previous = next;
            }
        }
    }

    /// <summary>Fills <paramref name="along"/> with each point's share of the total length (0 at the first, 1 at the last).</summary>
    public static void ByLength(List<Vector3> points, List<float> along)
    {
        along.Clear();
        var total = 0f;
        along.Add(0f);
        for (var i = 1; i < points.Count; i++)
        {
            total += Vector3.Distance(points[i - 1], points[i]);
            along.Add(total);
        }
        for (var i = 0; i < along.Count; i++)
            along[i] = total > 0f ? along[i] / total : (along.Count > 1 ? (float)i / (along.Count - 1) : 0f);
    }
}
