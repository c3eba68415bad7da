/*
 * Builds the prop templates in code out of primitive shapes. Each builder makes a parentless root,
 * puts the collider on it, and adds the behaviour last, with its fields pointing at the parts just
 * made. Props that break keep their whole look under "Visual" and their pieces under an inactive
 * "Fractures" node. LevelObjectPlacer later copies the templates and fills in what depends on the
 * level, such as links and colours. Hold is the exception: it draws a line onto a releaser that is
 * already placed.
 */
using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Engine.Rendering;
using Pellory.Composition.Loading;

namespace Pellory.Composition.Templates;

/// <summary>Dynamite, the breakable crate and glass pane, the rope, the obstacle releaser and the three physics obstacles.</summary>
internal static class PropTemplates
{
    /// <summary>
    /// The origin is the foot: the sticks run from y 0 to 0.7, as a cylinder is 2 units tall before
    /// scaling (0.35 * 2), so a placed position is the ground under it.
    /// </summary>
    public static GameObject Dynamite()
    {
        var root = TemplateKit.Node(TemplateNames.Dynamite, null);
        var visual = TemplateKit.Node("Visual", root.Transform);
        // Gives sticks 0 to 2 at x -0.17, 0 and 0.17; being 0.16 wide, they stand 0.01 apart.
        for (var i = -1; i <= 1; i++)
            TemplateKit.Shape($"Stick {i + 1}", visual.Transform, PrimitiveType.Cylinder, new Vector3(i * 0.17f, 0.35f, 0f), new Vector3(0.16f, 0.35f, 0.16f), TemplateKit.DynamiteRed);
        TemplateKit.Shape("Band", visual.Transform, PrimitiveType.Cube, new Vector3(0f, 0.35f, 0f), new Vector3(0.52f, 0.08f, 0.18f), TemplateKit.Dark);
        TemplateKit.Shape("Fuse", visual.Transform, PrimitiveType.Cylinder, new Vector3(0f, 0.8f, 0f), new Vector3(0.03f, 0.1f, 0.03f), TemplateKit.Dark);
        var spark = TemplateKit.Shape("Spark", visual.Transform, PrimitiveType.Sphere, new Vector3(0f, 0.92f, 0f), new Vector3(0.08f), TemplateKit.Gold);
        // A material of its own keeps the glow off other golden shapes.
        spark.SharedMaterial = new Material("Spark") { Color = TemplateKit.Gold };
        spark.SharedMaterial.SetColor(Material.EmissionColorId, TemplateKit.Gold);
        // Covers the bundle only, from y -0.025 to 0.725; the spark and most of the fuse rise
        // above it.
        var collider = root.AddComponent<BoxCollider>();
        collider.Center = new Vector3(0f, 0.35f, 0f);
        collider.Size = new Vector3(0.55f, 0.75f, 0.4f);
        var fractures = TemplateKit.Node("Fractures", root.Transform, new Vector3(0f, 0.35f, 0f));
        var pieces = TemplateKit.Fragments(fractures.Transform, 10, new Vector3(0.45f, 0.6f, 0.2f), new Vector3(0.1f, 0.18f, 0.1f), TemplateKit.DynamiteRed, 0.2f, 31);
        // Inactive until the prop breaks, so the pieces neither show nor move inside the whole
        // one.
        fractures.SetActive(false);
        var fx = TemplateKit.Burst("ExplodeFX", root.Transform, Palette.Hex("#FF8A1F"), 60, 7f, 0.22f, 0.8f);
        fx.Transform.LocalPosition = new Vector3(0f, 0.35f, 0f);
        // The behaviour gets both the pieces' root and the pieces themselves, so the names and
        // types here must match what it expects to drive.
        var dynamite = root.AddComponent<DynamiteBehaviour>();
        dynamite._visualPart = visual;
        dynamite._fracturesRoot = fractures;
        dynamite._collider = collider;
        dynamite._fractures = pieces;
        dynamite._explodeFX = fx;
        return root;
    }

    /// <summary>
    /// Unlike dynamite and glass, the crate has its origin in its middle, so one resting on ground
    /// at y 0 is placed at y 0.5.
    /// </summary>
    public static GameObject Crate()
    {
        var root = TemplateKit.Node(TemplateNames.Crate, null);
        var visual = TemplateKit.Node("Visual", root.Transform);
        TemplateKit.Shape("Box", visual.Transform, PrimitiveType.Cube, Vector3.Zero, new Vector3(1f), TemplateKit.Wood);
        // At 0.42 from the middle and 0.16 tall, a plank ends flush with the box at 0.5. The shift
        // of -0.02 in z brings its front to -0.52, ahead of the box's face at -0.5, so the two do
        // not flicker in one plane.
        foreach (var y in (ReadOnlySpan<float>)[-0.42f, 0.42f])
            TemplateKit.Shape("Plank", visual.Transform, PrimitiveType.Cube, new Vector3(0f, y, -0.02f), new Vector3(1.04f, 0.16f, 1f), TemplateKit.WoodDark);
        TemplateKit.Shape("Brace", visual.Transform, PrimitiveType.Cube, new Vector3(0f, 0f, -0.02f), new Vector3(0.16f, 1.2f, 1f), TemplateKit.WoodDark, Quaternions.Euler(0f, 0f, 45f));
        var collider = root.AddComponent<BoxCollider>();
        // Matches the box alone; the planks' 0.02 overhang at each side does not collide.
        collider.Size = Vector3.One;
        var fractures = TemplateKit.Node("Fractures", root.Transform);
        // Only the root is handed on, so the returned pieces are not kept.
        TemplateKit.Fragments(fractures.Transform, 6, new Vector3(0.7f, 0.7f, 0.3f), new Vector3(0.8f, 0.14f, 0.3f), TemplateKit.Wood, 0.5f, 47);
        fractures.SetActive(false);
        var crate = root.AddComponent<CrashableGO>();
        crate._fracturesRoot = fractures;
        return root;
    }

    /// <summary>A pane standing on its foot (the placed position), 2.4 tall; it breaks like a crate but stops the bullet.</summary>
    public static GameObject Glass()
    {
        // Pane, frame and collider are all derived from this size. The fragments' spread is
        // written out by hand and has to be changed with it.
        var size = new Vector3(0.5f, 2.4f, 0.9f);
        var root = TemplateKit.Node(TemplateNames.Glass, null);
        // Raised by half the height, 1.2, so that the pane's lower edge lies at the root's origin.
        var visual = TemplateKit.Node("Visual", root.Transform, new Vector3(0f, size.Y * 0.5f, 0f));
        var pane = TemplateKit.Shape("Pane", visual.Transform, PrimitiveType.Cube, Vector3.Zero, size, TemplateKit.GlassTint);
        // Opacity and glow are set on a material of the pane's own, so that no other shape turns
        // see-through.
        pane.SharedMaterial = new Material("Glass") { Color = TemplateKit.GlassTint };
        pane.SharedMaterial.SetColor(Material.EmissionColorId, TemplateKit.GlassTint * 0.25f);
        pane.SharedMaterial.SetFloat(Material.OpacityId, 0.6f);
        // The glints' centre is at z -0.46 and they are 0.02 thick, so their backs touch the
        // pane's front face at -0.45.
        foreach (var (x, y, length) in (ReadOnlySpan<(float, float, float)>)[(-0.05f, 0.45f, 0.8f), (0.1f, -0.1f, 0.45f)])
            TemplateKit.Shape("Glint", visual.Transform, PrimitiveType.Cube, new Vector3(x, y, -size.Z * 0.5f - 0.01f), new Vector3(0.06f, length, 0.02f), Color.White, Quaternions.Euler(0f, 0f, 20f));
        foreach (var y in (ReadOnlySpan<float>)[-size.Y * 0.5f, size.Y * 0.5f])
            TemplateKit.Shape("Frame", visual.Transform, PrimitiveType.Cube, new Vector3(0f, y, 0f), new Vector3(size.X + 0.1f, 0.1f, size.Z + 0.05f), TemplateKit.Steel);
        var collider = root.AddComponent<BoxCollider>();
        // The collider sits on the root, not on the raised visual, so it has to repeat the
        // visual's offset.
        collider.Center = visual.Transform.LocalPosition;
        collider.Size = size;
        var fractures = TemplateKit.Node("Fractures", root.Transform, visual.Transform.LocalPosition);
        TemplateKit.Fragments(fractures.Transform, 10, new Vector3(0.4f, 2.1f, 0.5f), new Vector3(0.12f, 0.35f, 0.05f), TemplateKit.GlassTint, 0.1f, 71);
        fractures.SetActive(false);
        var glass = root.AddComponent<CrashableGO>();
        glass._fracturesRoot = fractures;
        glass._stopsBullet = true;
        return root;
    }

    /// <summary>A rope tied to a hook at the placed position; the level's link turns it down to the obstacle it holds.</summary>
    public static GameObject Rope()
    {
        var root = TemplateKit.Node(TemplateNames.Rope, null);
        TemplateKit.Shape("Hook", root.Transform, PrimitiveType.Cylinder, Vector3.Zero, new Vector3(0.3f, 0.06f, 0.3f), TemplateKit.Hanger);
        TemplateKit.Shape("Knot", root.Transform, PrimitiveType.Sphere, new Vector3(0f, -0.12f, 0f), new Vector3(0.2f), TemplateKit.RopeFibre);
        // Both halves stay unit-sized at the hook, because the rope's length is known only when a
        // level links a load to it. RopeBehaviour receives their transforms, and the collider, for
        // that reason.
        var upper = TemplateKit.Shape("Upper", root.Transform, PrimitiveType.Cylinder, Vector3.Zero, Vector3.One, TemplateKit.RopeFibre);
        var lower = TemplateKit.Shape("Lower", root.Transform, PrimitiveType.Cylinder, Vector3.Zero, Vector3.One, TemplateKit.RopeFibre);
        var collider = root.AddComponent<BoxCollider>();
        // A trigger reports what crosses the rope without pushing it back.
        collider.IsTrigger = true;
        collider.Size = new Vector3(0.3f, 1f, 1f);
        var fx = TemplateKit.Burst("CutFX", root.Transform, TemplateKit.RopeFibre, 12, 1.5f, 0.06f, 0.5f);
        var rope = root.AddComponent<RopeBehaviour>();
        rope._upper = upper.Transform;
        rope._lower = lower.Transform;
        rope._collider = collider;
        rope._cutFX = fx;
        return rope.GameObject;
    }

    /// <summary>The line a releaser holds an obstacle by, from the releaser to the obstacle's middle; it has no collider.</summary>
    public static GameObject Hold(Transform releaser, Vector3 obstacle) =>
        TemplateKit.Rod("Hold", releaser, Vector3.Zero, releaser.InverseTransformPoint(obstacle), 0.05f, TemplateKit.Hanger).GameObject;

    /// <summary>
    /// The pin is the part to hit: the collider covers its 0.5 cube and leaves out the hanger. The
    /// lists of obstacles, crates and holds are filled per level by LevelObjectPlacer.
    /// </summary>
    public static GameObject Releaser()
    {
        var root = TemplateKit.Node(TemplateNames.Releaser, null);
        // Starts at y 0.2, inside the pin whose top is at 0.25, so no gap shows between them.
        TemplateKit.Rod("Hanger", root.Transform, new Vector3(0f, 0.2f, 0.1f), new Vector3(0f, TemplateKit.HangerReach, 0.1f), 0.06f, TemplateKit.Hanger);
        TemplateKit.Shape("Pin", root.Transform, PrimitiveType.Cube, Vector3.Zero, new Vector3(0.5f, 0.5f, 0.5f), TemplateKit.Gold);
        TemplateKit.Shape("Stripe", root.Transform, PrimitiveType.Cube, new Vector3(0f, 0f, -0.01f), new Vector3(0.14f, 0.62f, 0.5f), TemplateKit.Dark, Quaternions.Euler(0f, 0f, 45f));
        var collider = root.AddComponent<BoxCollider>();
        collider.Size = new Vector3(0.5f);
        var activator = root.AddComponent<ObstaclesActivator>();
        activator._collider = collider;
        return root;
    }

    /// <summary>
    /// The name picks shape, collider and mass; any name other than the ball's or the log's gives
    /// the box.
    /// </summary>
    public static GameObject Obstacle(string name)
    {
        var root = TemplateKit.Node(name, null);
        float mass;
        switch (name)
        {
            case TemplateNames.ObstacleBall:
                TemplateKit.Shape("Visual", root.Transform, PrimitiveType.Sphere, Vector3.Zero, new Vector3(1f), TemplateKit.Stone);
                // The sphere is 1 across at scale 1, hence the radius of 0.5.
                root.AddComponent<SphereCollider>().Radius = 0.5f;
                mass = 8f;
                break;
            case TemplateNames.ObstacleLog:
                // The upright cylinder becomes 2.4 long (2 * 1.2) and 0.5 thick, then is turned to
                // lie along x. Only the visual is turned, so the capsule on the root needs its own
                // direction, with radius 0.25 and height 2.4 to match.
                TemplateKit.Shape("Visual", root.Transform, PrimitiveType.Cylinder, Vector3.Zero, new Vector3(0.5f, 1.2f, 0.5f), TemplateKit.WoodDark, Quaternions.Euler(0f, 0f, 90f));
                var capsule = root.AddComponent<CapsuleCollider>();
                capsule.Direction = CapsuleDirection.X;
                capsule.Radius = 0.25f;
                capsule.Height = 2.4f;
                mass = 6f;
                break;
            default:
                TemplateKit.Shape("Visual", root.Transform, PrimitiveType.Cube, Vector3.Zero, new Vector3(1f), TemplateKit.Stone);
                root.AddComponent<BoxCollider>().Size = Vector3.One;
                mass = 8f;
                break;
        }
        var body = root.AddComponent<Rigidbody>();
        body.Mass = mass;
        // Frozen from the start, so an obstacle stays where the level puts it until something
        // frees it.
        body.Constraints = RigidbodyConstraints.FreezeAll;
        // Sweeps the body along its path, so a fast fall does not skip through something thin
        // between two physics steps.
        body.ContinuousCollision = true;
        var obstacle = root.AddComponent<PhysicsObstacleBehaviour>();
        // Has to follow the collider and the body, so that both exist when the components are
        // collected.
        obstacle.CollectComponents();
        return root;
    }

    public static GameObject Coin()
    {
        var root = TemplateKit.Node(TemplateNames.Coin, null);
        // Turned so the spin axis (local z) is upright and the disc (local y) faces the camera.
        root.Transform.LocalRotation = Quaternions.Euler(-90f, 0f, 0f);
        var visual = TemplateKit.Node("Visual", root.Transform);
        // The disc is 0.1 thick (2 * 0.05) and the face 0.12, so the smaller face stands out by
        // 0.01 on both sides and shows from front and back as the coin spins.
        var disc = TemplateKit.Shape("Disc", visual.Transform, PrimitiveType.Cylinder, Vector3.Zero, new Vector3(0.6f, 0.05f, 0.6f), TemplateKit.Gold);
        disc.SharedMaterial = new Material("Coin") { Color = TemplateKit.Gold };
        disc.SharedMaterial.SetColor(Material.EmissionColorId, TemplateKit.Gold * 0.25f);
        TemplateKit.Shape("Face", visual.Transform, PrimitiveType.Cylinder, Vector3.Zero, new Vector3(0.4f, 0.06f, 0.4f), Palette.Hex("#F2A900"));
        var trigger = root.AddComponent<SphereCollider>();
        // Reaches 0.05 past the disc's edge at 0.3, so a near miss still collects the coin.
        trigger.Radius = 0.35f;
        trigger.IsTrigger = true;
        var fractures = TemplateKit.Node("Fractures", root.Transform);
        // Spread wide in x and z but thin in y, the pieces fill the same flat shape as the disc.
        var pieces = TemplateKit.Fragments(fractures.Transform, 6, new Vector3(0.4f, 0.1f, 0.4f), new Vector3(0.14f, 0.05f, 0.14f), TemplateKit.Gold, 0.1f, 59);
        fractures.SetActive(false);
        var coin = root.AddComponent<CoinBehaviour>();
        coin._collider = trigger;
        coin._visual = visual;
        coin._fracturesRoot = fractures;
        coin._fractures = pieces;
        return root;
    }
}
