using System.Numerics;
using Engine.Core;
using Engine.Diagnostics;

namespace Engine.Rendering;

/// <summary>
/// A rectangle of a texture in pixels (origin bottom-left) with a pivot (0..1 of the rectangle)
/// and a pixels-per-unit scale that gives its size in the world.
/// </summary>
public sealed class Sprite
{
    private Sprite(Texture2D texture, Rect rect, Vector2 pivot, float pixelsPerUnit, string name)
    {
        Texture = texture;
        Rect = rect;
        Pivot = pivot;
        PixelsPerUnit = pixelsPerUnit;
        Name = name;
    }

    public string Name { get; set; }

    public Texture2D Texture { get; }

    /// <summary>The region of <see cref="Texture"/> in pixels, origin bottom-left.</summary>
    public Rect Rect { get; }

    public Vector2 Pivot { get; }

    public float PixelsPerUnit { get; }

    /// <summary>Size in world units: the rectangle's size divided by <see cref="PixelsPerUnit"/>.</summary>
    public Vector2 WorldSize => new(Rect.Width / PixelsPerUnit, Rect.Height / PixelsPerUnit);

    /// <summary>
    /// A sprite over <paramref name="rect"/> of <paramref name="texture"/>. A rectangle outside the
    /// texture is clipped to it with a warning; a non-positive pixels-per-unit becomes 100.
    /// </summary>
    public static Sprite Create(Texture2D texture, Rect rect, Vector2 pivot, float pixelsPerUnit = 100f, string name = "Sprite")
    {
        ArgumentNullException.ThrowIfNull(texture);
        var clipped = Rect.Intersect(rect, new Rect(0, 0, texture.Width, texture.Height));
        if (clipped != rect)
        {
            Log.Warning($"Sprite '{name}': rectangle {rect} lies outside its {texture.Width}x{texture.Height} texture; clipped.");
            if (clipped.Width <= 0 || clipped.Height <= 0)
                clipped = new Rect(0, 0, texture.Width, texture.Height);
        }
        if (pixelsPerUnit <= 0f)
        {
            Log.Warning($"Sprite '{name}': pixels per unit {pixelsPerUnit} is not positive; using 100.");
            pixelsPerUnit = 100f;
        }
        return new Sprite(texture, clipped, pivot, pixelsPerUnit, name);
    }

    /// <summary>A sprite over the whole texture, pivot in the centre.</summary>
    public static Sprite Create(Texture2D texture, float pixelsPerUnit = 100f) =>
        Create(texture, new Rect(0, 0, texture.Width, texture.Height), new Vector2(0.5f, 0.5f), pixelsPerUnit, texture.Name);
}
