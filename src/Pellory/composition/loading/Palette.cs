using Engine.Core;

namespace Pellory.Composition.Loading;

/// <summary>The shared colours of the built scenes (see the look notes).</summary>
internal static class Palette
{
    public static readonly Color Sky = Hex("#BFD8F0");
    public static readonly Color Ground = Hex("#7CC47F");
    public static readonly Color Wall = Hex("#C9B79C");
    public static readonly Color Backdrop = Hex("#8FB3E0");
    public static readonly Color Ink = Hex("#1C2A44");
    public static readonly Color Outline = Hex("#1A1A33");
    public static readonly Color Splash = Hex("#3E63DD");

    /// <summary>A top edge a little darker than the box it sits on.</summary>
    public static Color TopEdge(Color body) => new(body.R * 0.82f, body.G * 0.82f, body.B * 0.82f, body.A);

    /// <summary>A colour written as "#RRGGBB" in the code; a mistyped one shows as white.</summary>
    public static Color Hex(string hex) => Color.TryParseHex(hex, out var color) ? color : Color.White;
}
