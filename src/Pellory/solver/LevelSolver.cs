using System.Diagnostics;
using Pellory.Composition.Loading;
using Pellory.Composition.Solutions;

namespace Pellory.Solver;

/// <summary>
/// Searches one level for the shortest winning volley on the real game: first random volleys, and
/// random pairs of volleys where no single volley is seen to win (the share of wins among all of them
/// is the level's difficulty figure), then small changes of the best tries so far, each
/// kept when it plays better. The stored solution and the obvious volley are played too, and seed the
/// refinement. Every candidate stops at its verdict; the winner is played again in full before it is
/// reported, so what is reported is what a stored solution would do.
/// </summary>
public sealed class LevelSolver(IVolleyEvaluator evaluator)
{
    private const int Elites = 4;
    private const float WideReach = 1.5f;
    private const float NarrowReach = 0.15f;

    public SolveReport Solve(SolverLevel level, SolveOptions options)
    {
        var clock = Stopwatch.StartNew();
        var shapes = new VolleyShapes(level, options.Seed ^ level.Number * 7919);
        var played = 0;
        var elites = new List<VolleyTry>();

        List<VolleyTry> Play(IReadOnlyList<IReadOnlyList<LevelSolutionPath>> volleys, bool early = true)
        {
            var results = evaluator.Play(level.Number, volleys, early);
            played += volleys.Count;
            // A win before the last volley makes the volleys after it dead weight; they are dropped.
            var tries = volleys.Zip(results, (v, r) => new VolleyTry(r.Won ? [.. v.Where(p => p.Volley < r.Volleys)] : v, r)).ToList();
            elites = elites.Concat(tries.Where(t => t.Volley.Count > 0)).OrderBy(t => t, Comparer<VolleyTry>.Create(VolleyTry.Compare))
                .DistinctBy(t => VolleyJson.Write(0, t.Volley, false)).Take(Elites).ToList();
            return tries;
        }

        var stored = level.File.Solution.Count > 0 ? evaluator.Play(level.Number, [level.File.Solution], false)[0] : null;
        if (stored is not null)
            elites.Add(new VolleyTry(level.File.Solution, stored));
        var obviousVolley = level.ObviousVolley();
        var obvious = obviousVolley.Count > 0
            ? Play([obviousVolley])[0]
            : new VolleyTry(obviousVolley, new SolutionResult(level.Number, level.File.Name, false, 0, 0f, level.Budget, 0f, "no shooter can kill any enemy", level.Enemies.Count));

        bool TimeLeft(double share) => clock.Elapsed.TotalSeconds < options.Seconds * share && played < options.MaxVolleys * share;
        bool RandomLeft(double timeShare, double countShare, int kindPlayed) =>
            clock.Elapsed.TotalSeconds < options.Seconds * timeShare && kindPlayed < options.MaxVolleys * countShare;
        bool OneVolleyWin() => elites.Any(t => t.Result.Won && t.Volley.All(p => p.Volley == 0));

        int randomPlayed = 0, randomWon = 0, randomThree = 0, twoVolleysPlayed = 0;
        bool PlayRandom(int volleys)
        {
            var batch = Enumerable.Range(0, SolveOptions.BatchSize).Select(_ => shapes.Random(volleys)).OfType<IReadOnlyList<LevelSolutionPath>>().ToList();
            if (batch.Count == 0)
                return false;
            var tries = Play(batch);
            randomPlayed += tries.Count;
            randomWon += tries.Count(t => t.Result.Won);
            randomThree += tries.Count(t => t.Result.Won && t.Result.Stars == 3);
            if (volleys > 1)
                twoVolleysPlayed += tries.Count;
            return true;
        }

        // Two volleys are tried only where one volley has not been seen to win: the first half of the
        // random part tells, and the second half goes to whichever kind the level needs.
        var half = options.RandomShare / 2;
        while (RandomLeft(half, half, randomPlayed) && PlayRandom(1))
        {
        }
        if (OneVolleyWin())
        {
            while (RandomLeft(options.RandomShare, options.RandomShare, randomPlayed) && PlayRandom(1))
            {
            }
        }
        else
        {
            while (RandomLeft(options.RandomShare, half, twoVolleysPlayed) && PlayRandom(2))
            {
            }
        }

        var refineStart = clock.Elapsed.TotalSeconds;
        var refinePlayed = played;
        while (options.Refine && elites.Count > 0 && TimeLeft(1.0))
        {
            // The reach narrows as the time runs out: wide moves find new ways, narrow ones shorten a win.
            var progress = Math.Clamp(Math.Max(
                (clock.Elapsed.TotalSeconds - refineStart) / Math.Max(1e-3, options.Seconds - refineStart),
                (played - refinePlayed) / (double)Math.Max(1, options.MaxVolleys - refinePlayed)), 0, 1);
            var reach = WideReach + (NarrowReach - WideReach) * (float)progress;
            var parents = elites.ToList();
            var batch = Enumerable.Range(0, SolveOptions.BatchSize).Select(i => shapes.Near(parents[i % parents.Count].Volley, reach))
                .OfType<IReadOnlyList<LevelSolutionPath>>().ToList();
            if (batch.Count == 0)
                break;
            Play(batch);
        }

        VolleyTry? best = null;
        foreach (var candidate in elites.Where(t => t.Result.Won))
        {
            // A verdict taken early must hold when the volley is played to the end, as a stored one is.
            var full = ReferenceEquals(candidate.Volley, level.File.Solution) ? stored! : evaluator.Play(level.Number, [candidate.Volley], false)[0];
            if (full.Won)
            {
                best = new VolleyTry(candidate.Volley, full);
                break;
            }
        }
        return new SolveReport(level, stored, obvious, best, randomPlayed, randomWon, randomThree, played, clock.Elapsed.TotalSeconds, twoVolleysPlayed);
    }
}
