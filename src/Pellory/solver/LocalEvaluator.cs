using Pellory.Composition.Loading;
using Pellory.Composition.Solutions;

namespace Pellory.Solver;

/// <summary>Plays volleys one after another in this process, each on a fresh headless host.</summary>
public sealed class LocalEvaluator(string levelsDirectory) : IVolleyEvaluator
{
    public int Parallelism => 1;

    public IReadOnlyList<SolutionResult> Play(int level, IReadOnlyList<IReadOnlyList<LevelSolutionPath>> volleys, bool earlyVerdict) =>
        volleys.Select(v => SolutionRunner.Play(level, levelsDirectory, v, earlyVerdict)).ToList();

    public void Dispose()
    {
    }
}
