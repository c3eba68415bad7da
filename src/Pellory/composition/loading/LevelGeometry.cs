using System.Numerics;
using Engine.Core;

namespace Pellory.Composition.Loading;

/// <summary>One static box of a level: centre and size in world units, rotation as Euler angles in degrees.</summary>
public sealed record LevelGeometry(LevelGeometryKind Kind, string Name, Vector3 Position, Vector3 Size, Vector3 Rotation, Color Color)
{
    /// <summary>The colour of a piece whose file gives none.</summary>
    public static Color DefaultColor(LevelGeometryKind kind) => kind switch
    {
        LevelGeometryKind.Floor => Palette.Ground,
        LevelGeometryKind.Backdrop => Palette.Backdrop,
        _ => Palette.Wall,
    };
}
