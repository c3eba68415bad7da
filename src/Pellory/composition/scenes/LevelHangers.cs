using System.Numerics;
using Engine.Core;
using Pellory.Composition.Loading;
using Pellory.Composition.Templates;

namespace Pellory.Composition.Scenes;

/// <summary>
/// Hangs every wall block that rests on nothing (a ledge, a shelf) from two rods that run up to the
/// next block above or out of view. The rods have no collider and stand behind the play plane's middle,
/// so nothing in play meets them.
/// </summary>
public static class LevelHangers
{
    private const float Touch = 0.05f;
    private const float Inset = 0.1f;
    private const float Thickness = 0.07f;

    public static void Hang(IReadOnlyList<LevelGeometry> pieces, Transform parent)
    {
        foreach (var piece in pieces)
        {
            if (piece.Kind != LevelGeometryKind.Wall || piece.Rotation != Vector3.Zero || RestsOnAnother(piece, pieces))
                continue;
            var top = piece.Position.Y + piece.Size.Y * 0.5f;
            var z = piece.Position.Z + piece.Size.Z * 0.25f;
            var halfSpan = MathF.Max(piece.Size.X * 0.5f - Inset, 0f);
            foreach (var x in (ReadOnlySpan<float>)[piece.Position.X - halfSpan, piece.Position.X + halfSpan])
                TemplateKit.Rod($"{piece.Name} hanger", parent, new Vector3(x, top, z), new Vector3(x, CeilingAbove(x, top, pieces), z), Thickness, TemplateKit.Hanger);
        }
    }

    private static bool RestsOnAnother(LevelGeometry piece, IReadOnlyList<LevelGeometry> pieces)
    {
        var bottom = piece.Position.Y - piece.Size.Y * 0.5f;
        foreach (var other in pieces)
            if (other != piece && other.Kind != LevelGeometryKind.Backdrop && Overlaps(other, piece.Position.X, piece.Size.X * 0.5f)
                && other.Position.Y + other.Size.Y * 0.5f >= bottom - Touch && other.Position.Y - other.Size.Y * 0.5f < bottom)
                return true;
        return false;
    }

    private static float CeilingAbove(float x, float top, IReadOnlyList<LevelGeometry> pieces)
    {
        var ceiling = top + TemplateKit.HangerReach;
        foreach (var other in pieces)
        {
            var bottom = other.Position.Y - other.Size.Y * 0.5f;
            if (other.Kind != LevelGeometryKind.Backdrop && bottom >= top && Overlaps(other, x, 0f))
                ceiling = MathF.Min(ceiling, bottom);
        }
        return ceiling;
    }

    private static bool Overlaps(LevelGeometry piece, float x, float halfWidth) =>
        MathF.Abs(piece.Position.X - x) < piece.Size.X * 0.5f + halfWidth;
}
