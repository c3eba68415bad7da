using System.Numerics;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>
/// A filled rectangle, optionally rounded, or a sprite stretched over the rectangle, in
/// <see cref="Graphic.Color"/>. Below a <see cref="FillAmount"/> of 1 only that share is drawn, by
/// <see cref="FillMethod"/>. A radial fill draws a ring of <see cref="RingWidth"/> canvas units
/// (a pie when 0) inside the rectangle's smaller side, clockwise from 12 o'clock; it ignores the sprite.
/// </summary>
public sealed class Image : Graphic
{
    private float _fillAmount = 1f;

    public Sprite? Sprite { get; set; }

    /// <summary>0..1.</summary>
    public float FillAmount
    {
        get => _fillAmount;
        set => _fillAmount = Math.Clamp(value, 0f, 1f);
    }

    public FillMethod FillMethod { get; set; } = FillMethod.Horizontal;

    /// <summary>Corner radius in canvas units; 0 for square corners. Ignored with a sprite.</summary>
    public float CornerRadius { get; set; }

    public float RingWidth { get; set; }

    /// <summary>The sprite's pixel size, or the current size without a sprite.</summary>
    internal Vector2 PreferredSize => Sprite?.Rect.Size ?? RectTransform?.Rect.Size ?? Vector2.Zero;
}
