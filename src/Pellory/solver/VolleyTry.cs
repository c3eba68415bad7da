using Pellory.Composition.Loading;
using Pellory.Composition.Solutions;

namespace Pellory.Solver;

/// <summary>A volley and how it played.</summary>
public sealed record VolleyTry(IReadOnlyList<LevelSolutionPath> Volley, SolutionResult Result)
{
    /// <summary>Orders tries best first: won before not won, then the shorter win, or for misses the one that left fewer enemies standing.</summary>
    public static int Compare(VolleyTry a, VolleyTry b)
    {
        if (a.Result.Won != b.Result.Won)
            return a.Result.Won ? -1 : 1;
        if (!a.Result.Won && a.Result.EnemiesLeft != b.Result.EnemiesLeft)
            return a.Result.EnemiesLeft.CompareTo(b.Result.EnemiesLeft);
        return a.Result.Used.CompareTo(b.Result.Used);
    }
}
