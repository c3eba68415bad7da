using System.Numerics;
using Engine.Core;
using Pellory.Composition.Loading;

namespace Pellory.Editor;

/// <summary>
/// Finds what lies under the pointer from the level's data rather than from colliders, so that
/// picking works the same while the view is paused, rebuilt or headless. Objects come before
/// geometry, later ones before earlier ones, and the smallest box before the boxes behind it.
/// </summary>
public static class EditorPicker
{
    // Characters stand on their position: a box of this half width and height above it.
    private const float FigureHalfWidth = 0.55f;
    private const float FigureHeight = 1.8f;
    private const float PropRadius = 0.6f;

    /// <summary>Where the ray crosses the play plane (z = 0), or null when it runs along it or away from it.</summary>
    public static Vector2? PlanePoint(Ray ray)
    {
        if (MathF.Abs(ray.Direction.Z) < 1e-6f)
            return null;
        var distance = -ray.Origin.Z / ray.Direction.Z;
        return distance < 0f ? null : new Vector2(ray.GetPoint(distance).X, ray.GetPoint(distance).Y);
    }

    public static EditorItem? Pick(LevelFile level, Ray ray)
    {
        if (PlanePoint(ray) is { } point)
        {
            for (var i = level.Objects.Count - 1; i >= 0; i--)
                if (Covers(level.Objects[i], point))
                    return new EditorItem(EditorItemKind.Object, i);
        }

        EditorItem? best = null;
        var bestArea = float.MaxValue;
        for (var i = 0; i < level.Geometry.Count; i++)
        {
            var piece = level.Geometry[i];
            var area = piece.Size.X * piece.Size.Y;
            if (area < bestArea && Hits(piece, ray))
            {
                best = new EditorItem(EditorItemKind.Geometry, i);
                bestArea = area;
            }
        }
        return best;
    }

    private static bool Covers(ObjectPlacement o, Vector2 point)
    {
        var scale = o.Size ?? Vector3.One;
        var d = point - new Vector2(o.Position.X, o.Position.Y);
        switch (o.Template)
        {
            case TemplateNames.Shooter or TemplateNames.Enemy or TemplateNames.PatrolEnemy:
                return MathF.Abs(d.X) <= FigureHalfWidth * scale.X && d.Y >= -0.2f && d.Y <= FigureHeight * scale.Y;
            case TemplateNames.Wall or TemplateNames.Floor or TemplateNames.MovingBlock:
                var local = Rotate(d, -o.Rotation.Z);
                return MathF.Abs(local.X) <= scale.X * 0.5f && MathF.Abs(local.Y) <= scale.Y * 0.5f;
            default:
                return d.Length() <= PropRadius * MathF.Max(scale.X, scale.Y);
        }
    }

    // The box turned about its centre: the ray is taken into the box's frame and tested against its sides.
    private static bool Hits(LevelGeometry piece, Ray ray)
    {
        var turn = Quaternion.Inverse(Quaternions.Euler(piece.Rotation.X, piece.Rotation.Y, piece.Rotation.Z));
        var origin = Vector3.Transform(ray.Origin - piece.Position, turn);
        var direction = Vector3.Transform(ray.Direction, turn);
        var half = piece.Size * 0.5f;
        float near = 0f, far = float.MaxValue;
        for (var axis = 0; axis < 3; axis++)
        {
            var o = origin[axis];
            var d = direction[axis];
            if (MathF.Abs(d) < 1e-9f)
            {
                if (MathF.Abs(o) > half[axis])
                    return false;
                continue;
            }
            var t1 = (-half[axis] - o) / d;
            var t2 = (half[axis] - o) / d;
            near = MathF.Max(near, MathF.Min(t1, t2));
            far = MathF.Min(far, MathF.Max(t1, t2));
            if (near > far)
                return false;
        }
        return true;
    }

    private static Vector2 Rotate(Vector2 v, float degrees)
    {
        var r = degrees * MathF.PI / 180f;
        var (sin, cos) = MathF.SinCos(r);
        return new Vector2(v.X * cos - v.Y * sin, v.X * sin + v.Y * cos);
    }
}
