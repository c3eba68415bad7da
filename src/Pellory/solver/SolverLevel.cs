using System.Numerics;
using Engine.Core;
using Pellory.Composition.Loading;

namespace Pellory.Solver;

/// <summary>
/// What the search needs to know of a level, read from its file and the budget table: where each
/// shooter's drag starts, where the enemies stand (a patrolling one where it starts) and which shooter can kill which, the path-length
/// budget, and the box in the play plane around every object that candidate paths keep to.
/// </summary>
public sealed record SolverLevel(
    int Number,
    LevelFile File,
    IReadOnlyList<SolverLevel.Figure> Shooters,
    IReadOnlyList<SolverLevel.Figure> Enemies,
    float Budget,
    float MinShot,
    Vector2 BoxMin,
    Vector2 BoxMax)
{
    /// <summary>Where a drag from a shooter starts: above its feet, inside its check zone, at the gun's height.</summary>
    public const float PressHeight = 1.2f;

    /// <summary>Where a path aims on an enemy: its chest, above its feet.</summary>
    public const float ChestHeight = 1f;

    // Candidate paths stay this far around the figures, and never dip into the floor.
    private const float Margin = 2.5f;
    private const float Headroom = 4f;
    private const float LowestPoint = 0.3f;

    /// <summary>A shooter's press point or an enemy's chest, with its colour class.</summary>
    public sealed record Figure(Vector2 Point, ColorType Color);

    public static SolverLevel From(int number, LevelFile file, GameSettings settings)
    {
        var shooters = file.Objects.Where(o => o.Template == TemplateNames.Shooter)
            .Select(o => new Figure(new Vector2(o.Position.X, o.Position.Y + PressHeight), o.Color)).ToList();
        var enemies = file.Objects.Where(o => o.Template is TemplateNames.Enemy or TemplateNames.PatrolEnemy)
            .Select(o => new Figure(new Vector2(o.Position.X, o.Position.Y + ChestHeight), o.Color)).ToList();
        // Crates, ropes, dynamite and glass are targets too, however high they hang.
        var points = shooters.Concat(enemies).Select(f => f.Point).Concat(file.Objects.Select(o => new Vector2(o.Position.X, o.Position.Y))).ToList();
        var min = points.Count == 0 ? Vector2.Zero : points.Aggregate(Vector2.Min);
        var max = points.Count == 0 ? Vector2.Zero : points.Aggregate(Vector2.Max);
        return new SolverLevel(number, file, shooters, enemies, settings.GetMaxLenght(number), settings.MinPathLenghtForShot,
            new Vector2(min.X - Margin, LowestPoint), new Vector2(max.X + Margin, max.Y + Headroom));
    }

    /// <summary>A bullet of <paramref name="shooter"/>'s class kills an enemy of the default class or of its own.</summary>
    public static bool CanKill(ColorType shooter, ColorType enemy) => enemy == ColorType.Default || enemy == shooter;

    /// <summary>
    /// What a first-time player tries: each shooter straight at the nearest enemy it can kill, a little
    /// past its chest so the bullet reaches it. A shooter with no such enemy stays idle.
    /// </summary>
    public IReadOnlyList<LevelSolutionPath> ObviousVolley()
    {
        var volley = new List<LevelSolutionPath>();
        for (var i = 0; i < Shooters.Count; i++)
        {
            var shooter = Shooters[i];
            var target = Enemies.Where(e => CanKill(shooter.Color, e.Color))
                .OrderBy(e => Vector2.Distance(e.Point, shooter.Point)).FirstOrDefault();
            if (target is null)
                continue;
            volley.Add(new LevelSolutionPath(i, [shooter.Point, VolleyShapes.Past(shooter.Point, target.Point)]));
        }
        return volley;
    }
}
