namespace Pellory.Composition.Loading;

/// <summary>A validated level file: the level scene's camera, static geometry, template objects and stored solution; <see cref="Tutorial"/> shows the hand drawing the first solution path.</summary>
public sealed record LevelFile(
    string Path,
    string Name,
    string? Hint,
    bool Tutorial,
    LevelCamera Camera,
    IReadOnlyList<LevelGeometry> Geometry,
    IReadOnlyList<ObjectPlacement> Objects,
    IReadOnlyList<LevelSolutionPath> Solution);
