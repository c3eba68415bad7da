namespace Pellory.Composition.Loading;

/// <summary>A level file's content: the level scene's camera, static geometry, template objects and stored solution; <see cref="Tutorial"/> shows the hand drawing the first solution path. The loader gives only validated ones; the level editor holds the level it edits in this form too.</summary>
public sealed record LevelFile(
    string Path,
    string Name,
    string? Hint,
    bool Tutorial,
    LevelCamera Camera,
    IReadOnlyList<LevelGeometry> Geometry,
    IReadOnlyList<ObjectPlacement> Objects,
    IReadOnlyList<LevelSolutionPath> Solution);
