using System.Numerics;
using Pellory.Composition.Loading;

namespace Pellory.Editor;

/// <summary>
/// The editor's changes to a level, each a function from one level to the next; the level given is
/// never changed, so a kept level serves as an undo step. Objects keep unique names, since links
/// refer to them; removing an object removes the links to it, and removing a shooter removes its
/// stored paths, renumbers the paths of the shooters after it and closes any volley it leaves empty.
/// </summary>
public static class LevelEdits
{
    public const string NewLevelName = "New level";

    /// <summary>An empty level: the shipped camera, a floor across the bottom and the usual far scenery.</summary>
    public static LevelFile Empty(string path) => new(
        path,
        NewLevelName,
        null,
        false,
        new LevelCamera(new Vector3(0f, 8f, -17f), new Vector3(6f, 0f, 0f), 55f),
        [
            new LevelGeometry(LevelGeometryKind.Floor, "Floor", new Vector3(0f, -2f, 1.5f), new Vector3(48f, 4f, 9f), Vector3.Zero, LevelGeometry.DefaultColor(LevelGeometryKind.Floor)),
            new LevelGeometry(LevelGeometryKind.Backdrop, "Far ground", new Vector3(0f, -0.62f, 66f), new Vector3(300f, 1.2f, 120f), Vector3.Zero, Palette.Hex("#8CCB8F")),
            new LevelGeometry(LevelGeometryKind.Backdrop, "Hill left", new Vector3(-8f, 4.3f, 40f), new Vector3(6.4f, 9.6f, 4f), Vector3.Zero, LevelGeometry.DefaultColor(LevelGeometryKind.Backdrop)),
            new LevelGeometry(LevelGeometryKind.Backdrop, "Hill right", new Vector3(10f, 3.7f, 40f), new Vector3(7.2f, 8.4f, 4f), Vector3.Zero, LevelGeometry.DefaultColor(LevelGeometryKind.Backdrop)),
        ],
        [],
        []);

    /// <summary>Adds a template object at <paramref name="at"/> on the play plane, named after its template.</summary>
    public static (LevelFile Level, EditorItem Item) PlaceObject(LevelFile level, string template, Vector2 at)
    {
        var placement = new ObjectPlacement
        {
            Template = template,
            Name = FreeName(level, template),
            Position = new Vector3(at, 0f),
            // A patrolling enemy and a moving block need the place they go to and back from.
            PatrolTo = IsMover(template) ? new Vector3(at + new Vector2(PatrolSpan, 0f), 0f) : null,
        };
        return (level with { Objects = [.. level.Objects, placement] }, new EditorItem(EditorItemKind.Object, level.Objects.Count));
    }

    /// <summary>Adds a box of static geometry centred at <paramref name="at"/>; backdrops stand far behind the play plane.</summary>
    public static (LevelFile Level, EditorItem Item) PlaceGeometry(LevelFile level, LevelGeometryKind kind, Vector2 at)
    {
        var (depth, size) = kind switch
        {
            LevelGeometryKind.Floor => (0f, new Vector3(4f, 0.5f, 1f)),
            LevelGeometryKind.Backdrop => (40f, new Vector3(6f, 8f, 4f)),
            _ => (0f, new Vector3(0.6f, 3f, 1f)),
        };
        var name = FreeGeometryName(level, kind.ToString());
        var piece = new LevelGeometry(kind, name, new Vector3(at, depth), size, Vector3.Zero, LevelGeometry.DefaultColor(kind));
        return (level with { Geometry = [.. level.Geometry, piece] }, new EditorItem(EditorItemKind.Geometry, level.Geometry.Count));
    }

    public static Vector3 PositionOf(LevelFile level, EditorItem item) =>
        item.Kind == EditorItemKind.Object ? level.Objects[item.Index].Position : level.Geometry[item.Index].Position;

    /// <summary>Moves an item on the play plane; its depth stays.</summary>
    public static LevelFile Move(LevelFile level, EditorItem item, Vector2 to)
    {
        if (item.Kind == EditorItemKind.Object)
        {
            // The patrol moves along, so the way keeps its length and direction.
            return WithObject(level, item.Index, o => o with
            {
                Position = new Vector3(to, o.Position.Z),
                PatrolTo = o.PatrolTo + (new Vector3(to, o.Position.Z) - o.Position),
            });
        }
        return WithGeometry(level, item.Index, g => g with { Position = new Vector3(to, g.Position.Z) });
    }

    /// <summary>Turns an item about the axis that points into the screen, by <paramref name="degrees"/>, keeping the angle in (-180, 180].</summary>
    public static LevelFile Rotate(LevelFile level, EditorItem item, float degrees)
    {
        static Vector3 Turn(Vector3 r, float d)
        {
            var z = (r.Z + d) % 360f;
            z = z > 180f ? z - 360f : z <= -180f ? z + 360f : z;
            return r with { Z = MathF.Round(z, 3) };
        }
        if (item.Kind == EditorItemKind.Object)
            return WithObject(level, item.Index, o => o with { Rotation = Turn(o.Rotation, degrees) });
        return WithGeometry(level, item.Index, g => g with { Rotation = Turn(g.Rotation, degrees) });
    }

    /// <summary>
    /// Scales an item by <paramref name="factor"/> on the screen's axes (x, y); depth stays. Geometry
    /// sizes are world units and stay at least <see cref="MinimumSize"/>; an object's size is a factor
    /// on its template, and a factor of 1 on every axis is written as no size at all.
    /// </summary>
    public static LevelFile Scale(LevelFile level, EditorItem item, Vector2 factor)
    {
        Vector3 Scaled(Vector3 size) => new(
            MathF.Max(MinimumSize, MathF.Round(size.X * factor.X, 3)),
            MathF.Max(MinimumSize, MathF.Round(size.Y * factor.Y, 3)),
            size.Z);
        if (item.Kind == EditorItemKind.Geometry)
            return WithGeometry(level, item.Index, g => g with { Size = Scaled(g.Size) });
        return WithObject(level, item.Index, o =>
        {
            var size = Scaled(o.Size ?? Vector3.One);
            return o with { Size = size == Vector3.One ? null : size };
        });
    }

    public const float MinimumSize = 0.1f;

    public static LevelFile Remove(LevelFile level, EditorItem item)
    {
        if (item.Kind == EditorItemKind.Geometry)
            return level with { Geometry = [.. level.Geometry.Where((_, i) => i != item.Index)] };

        var removed = level.Objects[item.Index];
        var name = removed.Name ?? removed.Template;
        var objects = level.Objects
            .Where((_, i) => i != item.Index)
            .Select(o => o.Links.Contains(name) ? o with { Links = [.. o.Links.Where(l => l != name)] } : o)
            .ToList();
        var solution = level.Solution;
        if (removed.Template == TemplateNames.Shooter)
        {
            var shooter = ShooterIndex(level, item.Index);
            var kept = solution.Where(p => p.Shooter != shooter).ToList();
            // A volley left without paths is dropped, so the volleys after it move up and leave no gap.
            var volleys = kept.Select(p => p.Volley).Distinct().Order().ToList();
            solution = [.. kept.Select(p => p with { Shooter = p.Shooter > shooter ? p.Shooter - 1 : p.Shooter, Volley = volleys.IndexOf(p.Volley) })];
        }
        return level with { Objects = objects, Solution = solution };
    }

    /// <summary>The shooter's index among the level's shooters, which a stored path names.</summary>
    public static int ShooterIndex(LevelFile level, int objectIndex) =>
        level.Objects.Take(objectIndex).Count(o => o.Template == TemplateNames.Shooter);

    /// <summary>The next colour class in the order of <see cref="ColorType"/>, for shooters and enemies.</summary>
    public static LevelFile CycleColor(LevelFile level, int objectIndex) => WithObject(level, objectIndex, o =>
    {
        var classes = Enum.GetValues<ColorType>();
        return o with { Color = classes[(Array.IndexOf(classes, o.Color) + 1) % classes.Length] };
    });

    /// <summary>Puts on or takes off one armour piece ("Helmet", "ShieldLeft", "ShieldRight") of an enemy.</summary>
    public static LevelFile ToggleArmour(LevelFile level, int objectIndex, string piece) => WithObject(level, objectIndex, o =>
        o with { Armour = o.Armour.Contains(piece) ? [.. o.Armour.Where(a => a != piece)] : [.. o.Armour, piece] });

    /// <summary>Adds a link from one object to another, or removes it when it is there.</summary>
    public static LevelFile ToggleLink(LevelFile level, int fromIndex, int toIndex)
    {
        var target = level.Objects[toIndex];
        var name = target.Name ?? target.Template;
        return WithObject(level, fromIndex, o =>
            o with { Links = o.Links.Contains(name) ? [.. o.Links.Where(l => l != name)] : [.. o.Links, name] });
    }

    public static LevelFile ToggleActiveOnStart(LevelFile level, int objectIndex) =>
        WithObject(level, objectIndex, o => o with { ActiveOnStart = !o.ActiveOnStart });

    public static LevelFile ToggleFreeze(LevelFile level, int objectIndex) =>
        WithObject(level, objectIndex, o => o with { Freeze = !o.Freeze });

    /// <summary>Changes a coin's value by <paramref name="delta"/>, from the template's own value when none is set; never below 1.</summary>
    public static LevelFile ChangeCoins(LevelFile level, int objectIndex, int delta) =>
        WithObject(level, objectIndex, o => o with { Coins = Math.Max(1, (o.Coins ?? DefaultCoins) + delta) });

    /// <summary>Moves the far end of a patrol by <paramref name="by"/> on the play plane.</summary>
    public static LevelFile MovePatrolEnd(LevelFile level, int objectIndex, Vector2 by) =>
        WithObject(level, objectIndex, o => o.PatrolTo is { } end ? o with { PatrolTo = Round(end + new Vector3(by, 0f)) } : o);

    /// <summary>Changes a patrol's speed by <paramref name="delta"/> units per second, from the game's 1.5 when none is set; kept within (0, 10].</summary>
    public static LevelFile ChangeSpeed(LevelFile level, int objectIndex, float delta) =>
        WithObject(level, objectIndex, o => o with { Speed = Math.Clamp(MathF.Round((o.Speed ?? DefaultSpeed) + delta, 3), SpeedStep, MaxSpeed) });

    public const float DefaultSpeed = 1.5f;
    public const float SpeedStep = 0.25f;
    public const float MaxSpeed = 10f;
    public const float PatrolSpan = 2f;

    public static bool IsMover(string template) => template is TemplateNames.PatrolEnemy or TemplateNames.MovingBlock;

    public static bool IsFigure(string template) => template is TemplateNames.Shooter or TemplateNames.Enemy or TemplateNames.PatrolEnemy;

    public static bool TakesColor(string template) => IsFigure(template);

    public static bool TakesLinks(string template) => template is TemplateNames.Crate or TemplateNames.Releaser or TemplateNames.Rope;

    /// <summary>A coin's value when the level sets none.</summary>
    public const int DefaultCoins = 20;

    public static LevelFile MoveCamera(LevelFile level, Vector3 by) =>
        level with { Camera = level.Camera with { Position = Round(level.Camera.Position + by) } };

    public static LevelFile TiltCamera(LevelFile level, float degrees) =>
        level with { Camera = level.Camera with { Rotation = Round(level.Camera.Rotation with { X = Math.Clamp(level.Camera.Rotation.X + degrees, -89f, 89f) }) } };

    /// <summary>Widens or narrows the camera's view; kept inside the loader's range of (1, 179) degrees.</summary>
    public static LevelFile ZoomCamera(LevelFile level, float degrees) =>
        level with { Camera = level.Camera with { FieldOfView = Math.Clamp(MathF.Round(level.Camera.FieldOfView + degrees, 3), 10f, 120f) } };

    public static LevelFile WithSolution(LevelFile level, IReadOnlyList<LevelSolutionPath> solution) => level with { Solution = solution };

    /// <summary>True when two levels play alike: same camera, geometry and objects (name, hint and solution aside).</summary>
    public static bool SameLayout(LevelFile a, LevelFile b) =>
        a.Camera == b.Camera && a.Geometry.SequenceEqual(b.Geometry) && a.Objects.Count == b.Objects.Count
        && a.Objects.Zip(b.Objects).All(p => SamePlacement(p.First, p.Second));

    public static bool SameSolution(LevelFile a, LevelFile b) =>
        a.Solution.Count == b.Solution.Count
        && a.Solution.Zip(b.Solution).All(p => p.First.Shooter == p.Second.Shooter && p.First.Points.SequenceEqual(p.Second.Points));

    private static bool SamePlacement(ObjectPlacement a, ObjectPlacement b) =>
        a with { Armour = [], Links = [] } == b with { Armour = [], Links = [] }
        && a.Armour.SequenceEqual(b.Armour) && a.Links.SequenceEqual(b.Links);

    private static Vector3 Round(Vector3 v) => new(MathF.Round(v.X, 3), MathF.Round(v.Y, 3), MathF.Round(v.Z, 3));

    private static LevelFile WithObject(LevelFile level, int index, Func<ObjectPlacement, ObjectPlacement> change)
    {
        var objects = level.Objects.ToList();
        objects[index] = change(objects[index]);
        return level with { Objects = objects };
    }

    private static LevelFile WithGeometry(LevelFile level, int index, Func<LevelGeometry, LevelGeometry> change)
    {
        var geometry = level.Geometry.ToList();
        geometry[index] = change(geometry[index]);
        return level with { Geometry = geometry };
    }

    private static string FreeName(LevelFile level, string template)
    {
        var taken = level.Objects.Select(o => o.Name ?? o.Template).ToHashSet(StringComparer.Ordinal);
        for (var n = 1; ; n++)
            if (taken.Add($"{template} {n}"))
                return $"{template} {n}";
    }

    private static string FreeGeometryName(LevelFile level, string kind)
    {
        var taken = level.Geometry.Select(g => g.Name).ToHashSet(StringComparer.Ordinal);
        for (var n = 1; ; n++)
            if (taken.Add($"{kind} {n}"))
                return $"{kind} {n}";
    }
}
