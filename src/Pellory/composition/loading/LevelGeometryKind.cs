namespace Pellory.Composition.Loading;

/// <summary>The kinds of static level geometry: floors and walls stop bullets; backdrops are far scenery that nothing touches.</summary>
public enum LevelGeometryKind
{
    Floor,
    Wall,
    Backdrop,
}
