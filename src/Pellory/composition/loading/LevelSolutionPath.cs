using System.Numerics;

namespace Pellory.Composition.Loading;

/// <summary>The path drawn from one shooter (its index among the level's shooters) in play-plane points (z = 0).</summary>
public sealed record LevelSolutionPath(int Shooter, IReadOnlyList<Vector2> Points);
