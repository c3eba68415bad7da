using Engine.Core;

namespace Engine.UI;

/// <summary>
/// Something drawn on a canvas within its <see cref="RectTransform"/>. With
/// <see cref="RaycastTarget"/> on it catches the pointer for the event system (unless a canvas
/// group above it has blocks-raycasts off).
/// </summary>
public abstract class Graphic : Behaviour
{
    public Color Color { get; set; } = Color.White;

    public bool RaycastTarget { get; set; } = true;

    public RectTransform? RectTransform => Transform as RectTransform;

    /// <summary>A tint multiplied into <see cref="Color"/> by controls such as <see cref="Button"/>.</summary>
    internal Color Tint = Color.White;
}
