/*
 * Assembles the shooter's object tree, wires its components to one another and returns the root.
 * CharacterKit supplies the body and bones; TemplateKit supplies the plain nodes, shapes and
 * marker hung from them or from the root. Parts must exist before the components that refer to
 * them are wired, so the order of steps matters. TemplateLibrary builds the bullet first and
 * passes it in, then deactivates the returned root and files it under its name.
 */
using System.Numerics;
using Engine.Animation;
using Engine.Core;
using Engine.Physics;
using Engine.Rendering;
using Pellory.Composition.Loading;

namespace Pellory.Composition.Templates;

/// <summary>The shooter: a character with a gun facing the camera, its check zone, its line and its bullet.</summary>
internal static class ShooterTemplate
{
    /// <summary>
    /// Build centres the box at half its height, so 2.4 gives a centre at 1.2 and a span from 0 to
    /// 2.4 above the root.
    /// </summary>
    public static readonly Vector3 CheckZoneSize = new(1.8f, 2.4f, 2f);

    public static GameObject Build(PlayerBulletBehaviour bullet, GameSettings settings, PlayerColorSettings colors)
    {
        var root = TemplateKit.Node(TemplateNames.Shooter, null);
        var player = root.AddComponent<PlayerBehaviour>();

        // The character faces the camera (−z); its hands reach for the finger on the play plane.
        var character = TemplateKit.Node("Character", root.Transform);
        character.Transform.LocalRotation = Quaternions.Euler(0f, 180f, 0f);
        var (rig, torso) = CharacterKit.Body(character.Transform, TemplateKit.DefaultClass);
        var animator = character.AddComponent<Animator>();
        animator.Controller = CharacterKit.ShooterController();

        // Parented to the hand bone, so the gun follows the arm. A unit cylinder is two units
        // tall, so the barrel's y scale of 0.12 makes it run from −0.02 to −0.26; the spawn point
        // at −0.28 lies just past that end and must move with it.
        var gun = TemplateKit.Node("Gun", rig[HumanBone.RightHand].Transform, new Vector3(0f, -0.05f, 0f));
        TemplateKit.Shape("Grip", gun.Transform, PrimitiveType.Cube, Vector3.Zero, new Vector3(0.08f, 0.16f, 0.1f), TemplateKit.Dark);
        TemplateKit.Shape("Barrel", gun.Transform, PrimitiveType.Cylinder, new Vector3(0f, -0.14f, 0f), new Vector3(0.08f, 0.12f, 0.08f), TemplateKit.Steel);
        var spawnPoint = TemplateKit.Node("BulletSpawnPoint", gun.Transform, new Vector3(0f, -0.28f, 0f));

        // A child of the root, not of the character, so the 180° turn does not flip its offset.
        // The binder and the animator controller share this one target.
        var ikTarget = TemplateKit.Node("HandsTarget", root.Transform, new Vector3(0f, 1.1f, -0.5f));
        var ikRig = character.AddComponent<IkRig>();
        var binder = character.AddComponent<HandTargetBinder>();
        binder._rig = ikRig;
        binder._humanoid = rig;
        binder._target = ikTarget.Transform;
        ikRig.Weight = 1f;

        var animatorController = character.AddComponent<PlayerAnimatorController>();
        animatorController._animator = animator;
        animatorController._ikTarget = ikTarget.Transform;
        animatorController._rig = ikRig;

        var zone = TemplateKit.Node("CheckZone", root.Transform, new Vector3(0f, CheckZoneSize.Y * 0.5f, 0f));
        var zoneCollider = zone.AddComponent<BoxCollider>();
        zoneCollider.Size = CheckZoneSize;
        zoneCollider.IsTrigger = true;
        // Only its bounds are read, so it stays out of the physics world.
        zoneCollider.Enabled = false;
        // Two-tone so it reads on every theme: the dark rim on snow, the light disc on dark grounds.
        var rim = TemplateKit.Shape("ZoneRingRim", root.Transform, PrimitiveType.Cylinder, new Vector3(0f, 0.01f, 0f), new Vector3(1.64f, 0.01f, 1.2f), TemplateKit.Dark);
        // Shape assigns a material cached per colour, which the gun's grip also uses; a separate
        // one keeps the opacity below from reaching it.
        rim.SharedMaterial = new Material("Zone ring rim") { Color = TemplateKit.Dark };
        rim.SharedMaterial.SetFloat(Material.OpacityId, 0.3f);
        // Overlaps the rim but its top is higher, 0.035 against 0.02, so the light disc is not
        // buried.
        var ring = TemplateKit.Shape("ZoneRing", root.Transform, PrimitiveType.Cylinder, new Vector3(0f, 0.025f, 0f), new Vector3(1.4f, 0.01f, 0.9f), Color.White);
        ring.SharedMaterial = new Material("Zone ring") { Color = Color.White };
        ring.SharedMaterial.SetFloat(Material.OpacityId, 0.4f);

        var line = TemplateKit.Node("Line", root.Transform);
        var lineRenderer = line.AddComponent<LineRenderer>();
        lineRenderer.StartWidth = lineRenderer.EndWidth = 0.16f;
        lineRenderer.StartColor = lineRenderer.EndColor = TemplateKit.DefaultClass;
        lineRenderer.CapSegments = 8;
        var drawer = line.AddComponent<PlayerDrawer>();
        drawer.CollectComponets();
        var core = TemplateKit.Node("LineCore", line.Transform);
        drawer._coreRenderer = core.AddComponent<LineRenderer>();
        drawer._coreRenderer.StartWidth = drawer._coreRenderer.EndWidth = 0.045f;
        drawer._coreRenderer.StartColor = drawer._coreRenderer.EndColor = Color.White;
        drawer._coreRenderer.CapSegments = 6;

        var marker = TemplateKit.Marker(root.Transform, new Vector3(0f, CharacterKit.Height + 0.45f, -0.1f), 0.45f);
        var look = root.AddComponent<ColorClassLook>();
        look._tinted.Add(torso);
        // CharacterKit.Body must have put a MeshRenderer under both upper arm bones, or a null
        // would enter the list.
        foreach (var bone in new[] { HumanBone.LeftUpperArm, HumanBone.RightUpperArm })
            look._tinted.Add(rig[bone].GetComponentInChildren<MeshRenderer>()!);
        look._marker = marker;

        player.CollectComponets();
        player._playerBulletTemplate = bullet;
        player._bulletSpawnPoint = spawnPoint.Transform;
        player._settings = settings;
        player._colorSettings = colors;
        player._checkZoneCollider = zoneCollider;
        // Runs last, once the tinted parts and the marker are set on the look.
        look.Apply(ColorType.Default, TemplateKit.DefaultClass);
        return root;
    }
}
