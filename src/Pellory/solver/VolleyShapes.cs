using System.Numerics;
using Pellory.Composition.Loading;

namespace Pellory.Solver;

/// <summary>
/// Makes candidate volleys for a level (or two volleys fired one after the other): each shooter's path a
/// straight line, one bend or two bends in the play plane, ending just past an enemy, the whole
/// candidate within the budget; small changes of a candidate for refining it; and strayed copies of one
/// for rating how exact a level asks a player to be. Points are rounded to hundredths, so what is tried
/// is exactly what a level file stores.
/// </summary>
public sealed class VolleyShapes(SolverLevel level, int seed)
{
    /// <summary>How far past its aim point a path runs, so the bullet does not stop short of the body.</summary>
    public const float Overshoot = 0.6f;

    private const int MaxBends = 2;
    private const float AimJitter = 0.5f;
    private const int Attempts = 50;

    private readonly Random _random = new(seed);

    /// <summary>
    /// A random candidate: with one volley, every shooter draws; with two, each volley has a random
    /// non-empty set of the shooters drawing (one shooter draws in both). Null when the level has no
    /// shooter or enemy, or nothing fitting the budget was found.
    /// </summary>
    public IReadOnlyList<LevelSolutionPath>? Random(int volleys = 1)
    {
        if (level.Shooters.Count == 0 || level.Enemies.Count == 0)
            return null;
        for (var attempt = 0; attempt < Attempts; attempt++)
        {
            var candidate = new List<LevelSolutionPath>();
            for (var v = 0; v < volleys; v++)
                foreach (var i in Drawing(volleys))
                    candidate.Add(new LevelSolutionPath(i, RandomPath(level.Shooters[i].Point), v));
            if (Fits(candidate))
                return candidate;
        }
        return null;
    }

    private IEnumerable<int> Drawing(int volleys)
    {
        var all = Enumerable.Range(0, level.Shooters.Count);
        if (volleys == 1 || level.Shooters.Count == 1)
            return all;
        var some = all.Where(_ => _random.Next(2) == 0).ToList();
        return some.Count > 0 ? some : [_random.Next(level.Shooters.Count)];
    }

    /// <summary>A neighbour of <paramref name="volley"/>: its inner points moved by up to <paramref name="reach"/> units, a bend dropped or added, or its end pulled in; null when no legal neighbour was found.</summary>
    public IReadOnlyList<LevelSolutionPath>? Near(IReadOnlyList<LevelSolutionPath> volley, float reach)
    {
        for (var attempt = 0; attempt < Attempts; attempt++)
        {
            var changed = volley.ToList();
            var which = _random.Next(changed.Count);
            var points = changed[which].Points.ToList();
            switch (_random.Next(4))
            {
                case 0 when points.Count > 2:
                    points.RemoveAt(1 + _random.Next(points.Count - 2));
                    break;
                case 1 when points.Count < MaxBends + 2:
                    var at = 1 + _random.Next(points.Count - 1);
                    points.Insert(at, Vector2.Lerp(points[at - 1], points[at], 0.5f) + Jitter(reach));
                    break;
                case 2:
                    points[^1] = Vector2.Lerp(points[^2], points[^1], 1f - (float)_random.NextDouble() * 0.3f);
                    break;
                default:
                    for (var i = 1; i < points.Count; i++)
                        points[i] += Jitter(reach);
                    break;
            }
            changed[which] = changed[which] with { Points = points.Select(Keep).ToList() };
            if (Fits(changed))
                return changed;
        }
        return null;
    }

    /// <summary>
    /// A copy of <paramref name="volley"/> with every point but each path's press point moved by up to
    /// <paramref name="reach"/> units, as a player's hand strays from a known answer. Only the floor bounds
    /// it; the budget and the shortest shot are the game's to enforce, as they are on a player.
    /// </summary>
    public IReadOnlyList<LevelSolutionPath> Around(IReadOnlyList<LevelSolutionPath> volley, float reach) =>
        [.. volley.Select(path => path with { Points = [path.Points[0], .. path.Points.Skip(1).Select(p => AboveFloor(p + Jitter(reach)))] })];

    /// <summary>The length a volley draws: every path from its press point, the way the budget counts it.</summary>
    public static float Length(IReadOnlyList<LevelSolutionPath> volley) => volley.Sum(p => Length(p.Points));

    /// <summary>A point <see cref="Overshoot"/> beyond <paramref name="aim"/> on the line from <paramref name="from"/>.</summary>
    public static Vector2 Past(Vector2 from, Vector2 aim)
    {
        var direction = aim - from;
        var length = direction.Length();
        return Round(length > 1e-3f ? aim + direction / length * Overshoot : aim);
    }

    private List<Vector2> RandomPath(Vector2 start)
    {
        var points = new List<Vector2> { start };
        var bends = _random.Next(MaxBends + 1);
        for (var b = 0; b < bends; b++)
            points.Add(Keep(new Vector2(Between(level.BoxMin.X, level.BoxMax.X), Between(level.BoxMin.Y, level.BoxMax.Y))));
        var enemy = level.Enemies[_random.Next(level.Enemies.Count)];
        points.Add(Keep(Past(points[^1], enemy.Point + Jitter(AimJitter))));
        return points;
    }

    private bool Fits(IReadOnlyList<LevelSolutionPath> volley)
    {
        foreach (var path in volley)
        {
            var length = Length(path.Points);
            if (length < level.MinShot)
                return false;
        }
        return Length(volley) <= level.Budget;
    }

    private static float Length(IReadOnlyList<Vector2> points)
    {
        var length = 0f;
        for (var i = 1; i < points.Count; i++)
            length += Vector2.Distance(points[i - 1], points[i]);
        return length;
    }

    private Vector2 AboveFloor(Vector2 point) => Round(point with { Y = MathF.Max(point.Y, level.BoxMin.Y) });

    private Vector2 Keep(Vector2 point) => Round(Vector2.Clamp(point, level.BoxMin, level.BoxMax));

    private static Vector2 Round(Vector2 point) => new(MathF.Round(point.X, 2), MathF.Round(point.Y, 2));

    private Vector2 Jitter(float reach) => new(Between(-reach, reach), Between(-reach, reach));

    private float Between(float min, float max) => min + (float)_random.NextDouble() * (max - min);
}
