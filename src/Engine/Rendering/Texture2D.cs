using Engine.Core;

namespace Engine.Rendering;

/// <summary>
/// An RGBA image held in memory, row 0 at the bottom. Made in code with <see cref="SetPixel"/>;
/// call <see cref="Apply"/> after changes so the renderer uploads it again.
/// </summary>
public sealed class Texture2D
{
    private readonly Color[] _pixels;

    public Texture2D(int width, int height, string name = "Texture")
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(width, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(height, 1);
        Width = width;
        Height = height;
        Name = name;
        _pixels = new Color[width * height];
        Array.Fill(_pixels, Color.White);
    }

    public string Name { get; set; }

    public int Width { get; }

    public int Height { get; }

    /// <summary>True (the default) for smooth scaling, false for hard pixel edges.</summary>
    public bool Bilinear { get; set; } = true;

    /// <summary>Increases on every <see cref="Apply"/>.</summary>
    public int Version { get; private set; }

    /// <summary>Sets one pixel; coordinates outside the texture are ignored.</summary>
    public void SetPixel(int x, int y, Color color)
    {
        if ((uint)x < (uint)Width && (uint)y < (uint)Height)
            _pixels[y * Width + x] = color;
    }

    public void Apply() => Version++;

    internal ReadOnlySpan<Color> Pixels => _pixels;
}
