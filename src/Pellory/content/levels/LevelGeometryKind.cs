namespace Pellory.Content;

/// <summary>The kinds of static level geometry; both stop bullets.</summary>
public enum LevelGeometryKind
{
    Floor,
    Wall,
}
