using System.Numerics;
using Pellory.Composition.Loading;

namespace Pellory.Tests.Gameplay;

/// <summary>Small level pieces for the play tests: the floor's top is y = 0.</summary>
internal static class Placements
{
    public static ObjectPlacement Floor => new() { Template = TemplateNames.Floor, Position = new Vector3(0f, -0.5f, 0f), Size = new Vector3(16f, 1f, 1.5f) };

    public static ObjectPlacement Shooter(string name, float x, ColorType color = ColorType.Default) =>
        new() { Template = TemplateNames.Shooter, Name = name, Position = new Vector3(x, 0f, 0f), Color = color };

    public static ObjectPlacement Enemy(string name, float x, ColorType color = ColorType.Default, params string[] armour) =>
        new() { Template = TemplateNames.Enemy, Name = name, Position = new Vector3(x, 0f, 0f), Color = color, Armour = armour };

    public static ObjectPlacement At(string template, string name, float x, float y, params string[] links) =>
        new() { Template = template, Name = name, Position = new Vector3(x, y, 0f), Links = links };

    /// <summary>Points on the play plane at the given (x, y) pairs.</summary>
    public static Vector3[] Path(params float[] xy) =>
        [.. Enumerable.Range(0, xy.Length / 2).Select(i => new Vector3(xy[2 * i], xy[2 * i + 1], 0f))];
}
