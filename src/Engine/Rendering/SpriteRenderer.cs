using System.Numerics;
using Engine.Core;

namespace Engine.Rendering;

/// <summary>
/// Draws a <see cref="Sprite"/> as a flat quad in the transform's xy plane, facing −z local, unlit
/// and tinted by <see cref="Color"/>. When the shared material has both <c>_TopColor</c> and
/// <c>_BottomColor</c> the tint runs from bottom to top between them instead. Without a sprite a
/// plain 1 × 1 quad in the tint is drawn.
/// </summary>
public sealed class SpriteRenderer : Renderer
{
    public Sprite? Sprite { get; set; }

    public Color Color { get; set; } = Color.White;

    public bool FlipX { get; set; }

    public bool FlipY { get; set; }

    /// <summary>The corners in world space: bottom-left, bottom-right, top-right, top-left (before flips).</summary>
    internal void GetCorners(Span<Vector3> corners)
    {
        var size = Sprite?.WorldSize ?? Vector2.One;
        var pivot = Sprite?.Pivot ?? new Vector2(0.5f, 0.5f);
        var min = -pivot * size;
        var max = min + size;
        var m = Transform.LocalToWorldMatrix;
        corners[0] = Vector3.Transform(new Vector3(min.X, min.Y, 0), m);
        corners[1] = Vector3.Transform(new Vector3(max.X, min.Y, 0), m);
        corners[2] = Vector3.Transform(new Vector3(max.X, max.Y, 0), m);
        corners[3] = Vector3.Transform(new Vector3(min.X, max.Y, 0), m);
    }

    internal (Color Bottom, Color Top) Tints()
    {
        var material = SharedMaterial;
        if (material.TryGetColor(Material.TopColorId, out var top) && material.TryGetColor(Material.BottomColorId, out var bottom))
            return (bottom * Color, top * Color);
        return (Color, Color);
    }
}
