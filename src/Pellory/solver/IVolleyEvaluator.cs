using Pellory.Composition.Loading;
using Pellory.Composition.Solutions;

namespace Pellory.Solver;

/// <summary>Plays candidate volleys on the real game and returns each one's result, in the order given.</summary>
public interface IVolleyEvaluator : IDisposable
{
    /// <summary>How many volleys are played at once; a batch of a multiple of this keeps every player busy.</summary>
    int Parallelism { get; }

    IReadOnlyList<SolutionResult> Play(int level, IReadOnlyList<IReadOnlyList<LevelSolutionPath>> volleys, bool earlyVerdict);
}
