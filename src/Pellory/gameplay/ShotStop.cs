using System.Numerics;

/// <summary>What ended a bullet's flight, as the bullet met it.</summary>
public enum ShotStopKind
{
    PathEnded,
    Wall,
    Armour,
    OtherBullet,
}

/// <summary>
/// How one bullet's flight ended: what stopped it, where, whether it killed on the way and whether it
/// passed an enemy of another colour. <see cref="Reason"/> is the player's answer to "why did it miss?".
/// </summary>
public readonly record struct ShotStop(ShotStopKind Kind, Vector3 Point, bool Killed, bool MetWrongColour)
{
    public const string WrongColour = "Wrong colour";
    public const string Armour = "Armour: hit it again";
    public const string Wall = "Hit a wall";
    public const string PathEnded = "Path ended";
    public const string OtherBullet = "Stopped by another bullet";

    /// <summary>
    /// The reason to show, or null for a bullet that killed and flew its whole path. An enemy of another
    /// colour on the way explains a bullet that then ran out of path or into a wall better than the end does.
    /// </summary>
    public string? Reason => Kind switch
    {
        ShotStopKind.Armour => Armour,
        ShotStopKind.OtherBullet => OtherBullet,
        _ when MetWrongColour => WrongColour,
        ShotStopKind.Wall => Wall,
        _ => Killed ? null : PathEnded,
    };
}
