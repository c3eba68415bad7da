using System.Numerics;

namespace Pellory.Composition.Loading;

/// <summary>The path drawn from one shooter (its index among the level's shooters) in play-plane points (z = 0), fired in volley <see cref="Volley"/> (from 0) of the solution.</summary>
public sealed record LevelSolutionPath(int Shooter, IReadOnlyList<Vector2> Points, int Volley = 0)
{
    /// <summary>The paths of <paramref name="solution"/> volley by volley, in the order they are fired.</summary>
    public static IReadOnlyList<IReadOnlyList<LevelSolutionPath>> Volleys(IReadOnlyList<LevelSolutionPath> solution) =>
        solution.GroupBy(p => p.Volley).OrderBy(g => g.Key).Select(g => (IReadOnlyList<LevelSolutionPath>)g.ToList()).ToList();
}
