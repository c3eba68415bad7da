/*
 * Gathers the template names as constants, so that code refers to them without repeating the
 * strings; Placeable is written out by hand, so a new constant does not count as placeable until
 * it is added there too, at its position in the build order.
 */
namespace Pellory.Composition.Loading;

/// <summary>The names by which a level places the object templates.</summary>
public static class TemplateNames
{
    public const string Shooter = "Shooter";
    /// <summary>
    /// The one name that Placeable leaves out, so it is not among those a level may place.
    /// </summary>
    public const string Bullet = "Bullet";
    public const string Enemy = "Enemy";
    public const string PatrolEnemy = "PatrolEnemy";
    public const string Helmet = "Helmet";
    public const string Shield = "Shield";
    public const string Dynamite = "Dynamite";
    public const string Crate = "Crate";
    public const string Glass = "Glass";
    public const string Rope = "Rope";
    public const string Releaser = "Releaser";
    public const string ObstacleBox = "ObstacleBox";
    public const string ObstacleBall = "ObstacleBall";
    public const string ObstacleLog = "ObstacleLog";
    public const string Coin = "Coin";
    public const string Wall = "Wall";
    public const string MovingBlock = "MovingBlock";
    public const string Floor = "Floor";

    /// <summary>Every template a level may place, in the order they are built.</summary>
    public static readonly IReadOnlyList<string> Placeable =
        [Shooter, Enemy, PatrolEnemy, Helmet, Shield, Dynamite, Crate, Glass, Rope, Releaser, ObstacleBox, ObstacleBall, ObstacleLog, Coin, Wall, MovingBlock, Floor];
}
