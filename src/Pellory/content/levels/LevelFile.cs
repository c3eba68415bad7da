namespace Pellory.Content;

/// <summary>A validated level file: the level scene's camera, static geometry, template objects and stored solution.</summary>
public sealed record LevelFile(
    string Path,
    string Name,
    string? Hint,
    LevelCamera Camera,
    IReadOnlyList<LevelGeometry> Geometry,
    IReadOnlyList<LevelObject> Objects,
    IReadOnlyList<LevelSolutionPath> Solution);
