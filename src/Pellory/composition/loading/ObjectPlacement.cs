using System.Numerics;

namespace Pellory.Composition.Loading;

/// <summary>
/// One object of a level: which template, where, and how it is set up.
/// <list type="bullet">
/// <item><see cref="Rotation"/>: Euler degrees (applied z, x, y) turned on top of the template's own pose.</item>
/// <item><see cref="Size"/>: for walls and floors the block's size in world units; for everything else a scale factor per axis.</item>
/// <item><see cref="Color"/>: the colour class of a shooter or an enemy.</item>
/// <item><see cref="Armour"/>: pieces an enemy wears: "Helmet", "ShieldLeft", "ShieldRight" (screen sides).</item>
/// <item><see cref="Links"/>: names of other objects of the level. A crate names the releaser it triggers; a releaser names the obstacles it frees and the crates it breaks; a rope names the one obstacle it holds.</item>
/// <item><see cref="ActiveOnStart"/> and <see cref="Freeze"/>: an obstacle released from the first frame, or frozen in place when released.</item>
/// <item><see cref="Coins"/>: a coin's value; null keeps the template's 20.</item>
/// <item><see cref="PatrolTo"/> and <see cref="Speed"/>: where a patrolling enemy or a moving block goes to and back from, and how fast (units per second; null keeps 1.5).</item>
/// </list>
/// </summary>
public sealed record ObjectPlacement
{
    public required string Template { get; init; }

    /// <summary>The name links refer to; unique within the level. Null names the object after its template.</summary>
    public string? Name { get; init; }

    public Vector3 Position { get; init; }

    public Vector3 Rotation { get; init; }

    public Vector3? Size { get; init; }

    public ColorType Color { get; init; }

    public IReadOnlyList<string> Armour { get; init; } = [];

    public IReadOnlyList<string> Links { get; init; } = [];

    public bool ActiveOnStart { get; init; }

    public bool Freeze { get; init; }

    public int? Coins { get; init; }

    public Vector3? PatrolTo { get; init; }

    public float? Speed { get; init; }
}
