/*
 * Turns one level's placements into live objects in two passes. Place copies a template, writes
 * the placement's values onto whichever components the copy has, and records it in `_placed` and
 * `_byName`. Complete comes once, after the last Place, because a link may name an object that is
 * placed later. It links the copies, has the players controller collect the shooters, lists the
 * enemies and only then activates, so the copies wake with their fields filled.
 */
using Engine.Core;
using Engine.Diagnostics;
using Pellory.Composition.Loading;

namespace Pellory.Composition.Templates;

/// <summary>
/// Places a level's objects from the <see cref="TemplateLibrary"/>: shooters under the players
/// controller, everything else under the level root. Copies stay inactive while they are set up;
/// <see cref="Complete"/> resolves the links, hands the shooters and enemies to their managers and
/// activates every copy. Mistakes of the level's author are logged with the object's name and the
/// object is left out or left unlinked.
/// </summary>
public sealed class LevelObjectPlacer(TemplateLibrary library, Transform levelRoot, PlayersController playersController, EnemiesManager enemiesManager)
{
    /// <summary>
    /// Only the right shield uses this, negated; the left one keeps the position its template gives
    /// it.
    /// </summary>
    private const float ShieldOffset = 0.42f;

    /// <summary>
    /// Holds each copy in placement order, also those whose name was taken over by a later one, so
    /// that they are still linked and activated.
    /// </summary>
    private readonly List<(ObjectPlacement Placement, GameObject Copy)> _placed = [];
    /// <summary>
    /// Names are compared case-sensitively, so a link must be spelled exactly like the name it
    /// points to.
    /// </summary>
    private readonly Dictionary<string, GameObject> _byName = new(StringComparer.Ordinal);

    /// <summary>The copies placed so far, by their name.</summary>
    public IReadOnlyDictionary<string, GameObject> Placed => _byName;

    public GameObject? Place(ObjectPlacement placement)
    {
        // Unnamed objects go by their template's name, so two unnamed crates count as a duplicate
        // name below.
        var name = placement.Name ?? placement.Template;
        if (!library.TryGet(placement.Template, out var template))
        {
            Log.Error($"Level object '{name}': unknown template '{placement.Template}'; known are {string.Join(", ", library.Names)}. It is left out.");
            return null;
        }
        if (_byName.ContainsKey(name))
            Log.Warning($"Level object '{name}': the name is used twice; links to it reach the last one.");

        // Shooters must hang under the controller before Complete asks it to collect its
        // components.
        var isShooter = placement.Template == TemplateNames.Shooter;
        var copy = SceneObjects.Instantiate(template, isShooter ? playersController.Transform : levelRoot);
        copy.Name = name;
        copy.Transform.Position = placement.Position;
        // The placement's turn is applied on top of the template's own. A coin's template is
        // already turned -90 degrees about x, so a placement with zero rotation leaves it upright
        // instead of laying it flat.
        copy.Transform.Rotation = Quaternions.Euler(placement.Rotation) * template.Transform.LocalRotation;
        if (placement.Size is { } size)
        {
            // A block resizes itself through its look; anything else is scaled relative to the
            // scale its template already has.
            if (copy.GetComponent<BlockLook>() is { } block)
                block.Resize(size);
            else
                copy.Transform.LocalScale = template.Transform.LocalScale * size;
        }

        var color = library.ColorOf(placement.Color);
        copy.GetComponent<ColorClassLook>()?.Apply(placement.Color, color);
        if (copy.GetComponent<PlayerBehaviour>() is { } shooter)
            shooter._colorType = placement.Color;
        if (copy.GetComponent<BaseEnemyBehaviour>() is { } enemy)
        {
            enemy._colorType = placement.Color;
            foreach (var armour in placement.Armour)
                Dress(copy, armour, name);
        }
        // These are only stored here; the copy reads them once Complete has activated it.
        if (copy.GetComponent<PhysicsObstacleBehaviour>() is { } obstacle)
        {
            obstacle._activeOnStart = placement.ActiveOnStart;
            obstacle._isFreeze = placement.Freeze;
        }
        if (copy.GetComponent<CoinBehaviour>() is { } coin && placement.Coins is { } coins)
            coin._coins = coins;
        // Without a PatrolTo the path ends at the placed position itself, so it has no length.
        // Moving blocks share the patrol enemies' default speed.
        if (copy.GetComponent<PatrolEnemyBehaviour>() is { } patrol)
            patrol.SetPatrol(placement.PatrolTo ?? placement.Position, placement.Speed ?? PatrolEnemyBehaviour.DefaultSpeed);
        if (copy.GetComponent<MovingBlockBehaviour>() is { } mover)
            mover.SetPath(placement.PatrolTo ?? placement.Position, placement.Speed ?? PatrolEnemyBehaviour.DefaultSpeed);

        // An unknown template has returned before this step, so a link to such an object is
        // reported as missing in Link.
        _placed.Add((placement, copy));
        _byName[name] = copy;
        return copy;
    }

    /// <summary>Resolves the links, fills the players controller and the enemies manager, and activates the copies.</summary>
    public void Complete()
    {
        // Linking runs while the copies are still inactive and the name table is complete.
        foreach (var (placement, copy) in _placed)
            Link(placement, copy);
        playersController.CollectComponents();
        // The list is added to and not cleared, so a second call would enter each enemy twice.
        foreach (var (_, copy) in _placed)
            if (copy.GetComponent<BaseEnemyBehaviour>() is { } enemy)
                enemiesManager._enemies.Add(enemy);
        foreach (var (_, copy) in _placed)
            copy.SetActive(true);
    }

    /// <summary>
    /// Hangs one piece of armour on an enemy copy. An unknown kind costs only that piece; the enemy
    /// stays.
    /// </summary>
    private void Dress(GameObject enemy, string armour, string enemyName)
    {
        // Both shield names share one template; the side is settled after the copy is made.
        var kind = armour switch
        {
            "Helmet" => TemplateNames.Helmet,
            "ShieldLeft" or "ShieldRight" => TemplateNames.Shield,
            _ => null,
        };
        if (kind is null || !library.TryGet(kind, out var template))
        {
            Log.Error($"Level object '{enemyName}': unknown armour '{armour}' (use Helmet, ShieldLeft or ShieldRight); it is left off.");
            return;
        }
        var piece = SceneObjects.Instantiate(template, EnemyTemplate.ArmourMount(enemy, kind));
        // The figure is turned to face the camera, so its bones' +x points to the screen's left.
        if (armour == "ShieldRight")
            piece.Transform.LocalPosition = piece.Transform.LocalPosition with { X = -ShieldOffset };
        // The template cannot know the level, so each copy is given the level root here.
        piece.GetComponent<ArmorBehaviour>()!._targetParent = levelRoot;
        // Armour is not in `_placed`, so Complete would not switch it on. Its enemy is still
        // inactive, and the piece appears together with it.
        piece.SetActive(true);
    }

    /// <summary>
    /// The copy's own components decide what its links mean: crate first, then rope, then releaser.
    /// A glass pane carries a CrashableGO too, so it is linked by the crate's rule.
    /// </summary>
    private void Link(ObjectPlacement placement, GameObject copy)
    {
        var name = copy.Name;
        var crate = copy.GetComponent<CrashableGO>();
        var releaser = copy.GetComponent<ObstaclesActivator>();
        var rope = copy.GetComponent<RopeBehaviour>();
        // Past this check an object with links has at least one of the three, which is why the
        // last branches may use `releaser!`.
        if (placement.Links.Count > 0 && crate is null && releaser is null && rope is null)
        {
            Log.Error($"Level object '{name}': only crates, releasers and ropes take links; its links are ignored.");
            return;
        }
        foreach (var link in placement.Links)
        {
            if (!_byName.TryGetValue(link, out var target))
            {
                Log.Error($"Level object '{name}': link to '{link}', which the level does not hold; the link is ignored.");
                continue;
            }
            if (crate is not null)
            {
                // A crate has room for one releaser, so with two such links the later one stands.
                if (target.GetComponent<ObstaclesActivator>() is { } activator)
                    crate._activator = activator;
                else
                    Log.Error($"Level object '{name}': a crate links to a releaser, and '{link}' is not one; the link is ignored.");
            }
            else if (rope is not null)
            {
                // The first obstacle is hung; once `_load` is set, further ones are refused.
                if (target.GetComponent<PhysicsObstacleBehaviour>() is { } load && rope._load is null)
                    rope.Hang(load);
                else
                    Log.Error($"Level object '{name}': a rope holds one obstacle, and '{link}' is {(rope._load is null ? "not an obstacle" : "a second one")}; the link is ignored.");
            }
            else if (target.GetComponent<PhysicsObstacleBehaviour>() is { } obstacle)
            {
                // Obstacles and holds are added in pairs, so the same index gives an obstacle and
                // its line. The line ends where the obstacle stands now, which is final because
                // all placing is done. Linked crates get no line.
                releaser!._obstacles.Add(obstacle);
                releaser._holds.Add(PropTemplates.Hold(copy.Transform, target.Transform.Position));
            }
            else if (target.GetComponent<CrashableGO>() is { } linkedCrate)
                releaser!._crashableGOs.Add(linkedCrate);
            else
                Log.Error($"Level object '{name}': a releaser links to obstacles and crates, and '{link}' is neither; the link is ignored.");
        }
    }
}
