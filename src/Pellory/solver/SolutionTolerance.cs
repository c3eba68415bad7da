using Engine.Animation;

namespace Pellory.Solver;

/// <summary>
/// How far a player's hand may stray from a level's stored solution and still win: copies of the
/// solution with every drawn point moved at random by up to a reach, a batch at each reach from fine to
/// coarse, played on the real game. A level that forgives a wide miss plays easy; one that a quarter of
/// a unit loses asks for precision or timing. Unlike the share of random volleys that win, it does not
/// drop to nothing once a level takes more than a lucky line, so it tells hard levels apart.
/// </summary>
public sealed record SolutionTolerance(IReadOnlyList<int> WinsByReach)
{
    /// <summary>The reaches, in play-plane units (an enemy is about one unit wide).</summary>
    public static readonly float[] Reaches = [0.25f, 0.5f, 1f, 2f];

    /// <summary>Copies at each reach: steps of under 1 % in the figure, for about as many volleys as the random part of the level check plays.</summary>
    public const int CopiesPerReach = 32;

    public int Played => WinsByReach.Count * CopiesPerReach;

    public int Lost => Played - WinsByReach.Sum();

    /// <summary>The level's difficulty figure: the share of strayed copies that do not win.</summary>
    public double Difficulty => Played == 0 ? 0 : Lost / (double)Played;

    /// <summary>Plays the strayed copies of <paramref name="level"/>'s stored solution; null when it has none.</summary>
    public static SolutionTolerance? Measure(SolverLevel level, IVolleyEvaluator evaluator, int seed)
    {
        if (level.File.Solution.Count == 0)
            return null;
        // Seeded by the level's name, not its place, so a level keeps its figure when the list is reordered.
        var shapes = new VolleyShapes(level, seed ^ Animator.StringToHash(level.File.Name));
        var batches = Reaches.SelectMany(reach => Enumerable.Range(0, CopiesPerReach).Select(_ => shapes.Around(level.File.Solution, reach))).ToList();
        var results = evaluator.Play(level.Number, batches, true);
        return new SolutionTolerance([.. results.Chunk(CopiesPerReach).Select(batch => batch.Count(r => r.Won))]);
    }
}
