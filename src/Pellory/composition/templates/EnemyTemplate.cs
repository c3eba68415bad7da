/*
 * Builds complete enemy objects for both the standing and the walking kind. The generic Build does
 * the shared work: it makes the figure, puts the living enemy's capsule and kinematic body on the
 * root, then adds the ragdoll, the headwear and the colour marker, and hands them to the
 * behaviour's fields. BuildPatrol takes that result and adds only the ground track. The rig ties
 * the steps together, since ragdoll bodies, headwear and armour all attach to its bones, so it has
 * to exist before any of them.
 */
using System.Numerics;
using Engine.Animation;
using Engine.Core;
using Engine.Physics;
using Engine.Rendering;
using Pellory.Composition.Loading;

namespace Pellory.Composition.Templates;

/// <summary>
/// The enemy: a primitive humanoid facing the camera with four looks, a breathing idle and two
/// dances, a body capsule on a kinematic body, and a ragdoll of ten jointed bodies on its bones that
/// rests until the enemy dies.
/// </summary>
internal static class EnemyTemplate
{
    public const float ForceMultiplier = 2.5f;

    public static GameObject Build() => Build<IdleEnemyBehaviour>(TemplateNames.Enemy);

    /// <summary>The walking enemy: the same figure, with a track on the ground that it leaves behind when it wakes.</summary>
    public static GameObject BuildPatrol()
    {
        // The track node sits 0.02 up and the strip is 0.04 high, so the strip's underside lies
        // exactly at the root's ground level and its top at 0.04.
        var root = Build<PatrolEnemyBehaviour>(TemplateNames.PatrolEnemy);
        var track = TemplateKit.Node("Track", root.Transform, new Vector3(0f, 0.02f, 0f));
        var strip = TemplateKit.Shape("Strip", track.Transform, PrimitiveType.Cube, Vector3.Zero, new Vector3(1f, 0.04f, 0.4f), TemplateKit.Dark);
        // The strip gets a material of its own, so that the opacity set next cannot reach other
        // parts drawn in the same dark colour.
        strip.SharedMaterial = new Material("Patrol track") { Color = TemplateKit.Dark };
        strip.SharedMaterial.SetFloat(Material.OpacityId, 0.6f);
        // A light line down the dark strip: one of the two reads on every theme's ground, dark or pale.
        // It stands out of the strip on both faces, since a track laid right to left turns the strip over.
        var line = TemplateKit.Shape("Line", strip.Transform, PrimitiveType.Cube, Vector3.Zero, new Vector3(1f, 1.5f, 0.3f), Color.White);
        // As a child of the strip, the line has its scale multiplied by the strip's: 1.5 × 0.04
        // gives 0.06 high, which leaves 0.01 showing beyond each face, and any stretch of the
        // strip stretches the line too.
        line.SharedMaterial = new Material("Patrol track line") { Color = Color.White };
        line.SharedMaterial.SetFloat(Material.OpacityId, 0.85f);
        var patrol = root.GetComponent<PatrolEnemyBehaviour>()!;
        patrol._track = track.Transform;
        patrol._trackStrip = strip.Transform;
        // The ends hang on the track and not on the strip, so lengthening the strip does not
        // distort them. Their order is start, then end.
        patrol._trackEnds =
        [
            TemplateKit.Shape("Start", track.Transform, PrimitiveType.Cylinder, Vector3.Zero, new Vector3(0.18f, 0.05f, 0.18f), TemplateKit.Dark).Transform,
            TemplateKit.Shape("End", track.Transform, PrimitiveType.Cylinder, Vector3.Zero, new Vector3(0.18f, 0.05f, 0.18f), TemplateKit.Dark).Transform,
        ];
        return root;
    }

    private static GameObject Build<T>(string name) where T : IdleEnemyBehaviour, new()
    {
        var root = TemplateKit.Node(name, null);
        var figure = TemplateKit.Node("Figure", root.Transform);
        // Only the figure is turned. The root keeps its axes, so the collider, the marker and a
        // patrol's track are placed in unrotated space, where negative Z is towards the camera.
        figure.Transform.LocalRotation = Quaternions.Euler(0f, 180f, 0f);
        var (rig, torso) = CharacterKit.Body(figure.Transform, TemplateKit.DefaultClass, 1.15f);
        var animator = figure.AddComponent<Animator>();
        animator.Controller = CharacterKit.EnemyController();

        var collider = root.AddComponent<CapsuleCollider>();
        collider.Radius = 0.32f;
        collider.Height = CharacterKit.Height;
        // The centre is at 0.8 + 0.05 = 0.85, so the 1.6 high capsule spans 0.05 to 1.65 and stays
        // just clear of the ground.
        collider.Center = new Vector3(0f, CharacterKit.Height * 0.5f + 0.05f, 0f);
        var body = root.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        body.UseGravity = false;

        var enemy = root.AddComponent<T>();
        enemy._ragdoll = BuildRagdoll(root, rig);
        enemy._forceMultiplier = ForceMultiplier;
        enemy._killFX = TemplateKit.Burst("KillFX", root.Transform, Color.White, 24, 4f, 0.1f);
        enemy._animator = animator;
        enemy._danceAnimationSpeedRange = new Vector2(0.8f, 1.3f);
        enemy._collider = collider;
        enemy._rigidbody = body;
        enemy._skins = Looks(rig);

        var marker = TemplateKit.Marker(root.Transform, new Vector3(0f, CharacterKit.Height + 0.4f, -0.1f), 0.45f);
        var look = root.AddComponent<ColorClassLook>();
        look._tinted.Add(torso);
        foreach (var bone in new[] { HumanBone.LeftUpperArm, HumanBone.RightUpperArm })
            look._tinted.Add(rig[bone].GetComponentInChildren<MeshRenderer>()!);
        look._marker = marker;
        // Without this flag Apply would hide the marker of a default-class enemy; with it, that
        // enemy shows a white one.
        look._markDefaultClass = true;
        // Apply reads the tinted list, the marker and the flag, so it has to come after all three
        // are set.
        look.Apply(ColorType.Default, TemplateKit.DefaultClass);
        return root;
    }

    /// <summary>Where an armour piece of the given kind sits on this enemy.</summary>
    public static Transform ArmourMount(GameObject enemy, string armour) =>
        enemy.GetComponentInChildren<HumanoidRig>(includeInactive: true)![armour == TemplateNames.Helmet ? HumanBone.Head : HumanBone.Chest];

    /// <summary>
    /// Every look hangs on the head bone and goes into the list in the order built here. Extras
    /// such as the peak or the pompom are children of their look, not list entries, so they follow
    /// it, and their numbers are multiplied by its scale: the pompom's height of 1.3 becomes 1.3 ×
    /// 0.07, about 0.09.
    /// </summary>
    private static List<SkinnedMeshRenderer> Looks(HumanoidRig rig)
    {
        var head = rig[HumanBone.Head];
        var looks = new List<SkinnedMeshRenderer>();
        SkinnedMeshRenderer Look(string name, PrimitiveType type, Vector3 position, Vector3 scale, Color color)
        {
            var look = TemplateKit.Shape<SkinnedMeshRenderer>(name, head, type, position, scale, color);
            looks.Add(look);
            return look;
        }
        var cap = Look("Cap", PrimitiveType.Sphere, new Vector3(0f, 0.2f, 0f), new Vector3(0.32f, 0.16f, 0.32f), Palette.Hex("#3B3F4A"));
        TemplateKit.Shape("Peak", cap.Transform, PrimitiveType.Cube, new Vector3(0f, -0.2f, 0.55f), new Vector3(0.9f, 0.15f, 0.6f), Palette.Hex("#3B3F4A"));
        Look("Tuft", PrimitiveType.Capsule, new Vector3(0f, 0.3f, 0f), new Vector3(0.08f, 0.07f, 0.08f), Palette.Hex("#6B3E1F"));
        var beanie = Look("Beanie", PrimitiveType.Cylinder, new Vector3(0f, 0.23f, 0f), new Vector3(0.31f, 0.07f, 0.31f), Palette.Hex("#F08A24"));
        TemplateKit.Shape("Pompom", beanie.Transform, PrimitiveType.Sphere, new Vector3(0f, 1.3f, 0f), new Vector3(0.3f, 0.9f, 0.3f), Color.White);
        var bandana = Look("Bandana", PrimitiveType.Cylinder, new Vector3(0f, 0.16f, 0f), new Vector3(0.32f, 0.035f, 0.32f), Palette.Hex("#1F8A70"));
        TemplateKit.Shape("Knot", bandana.Transform, PrimitiveType.Sphere, new Vector3(0f, 0f, -0.5f), new Vector3(0.25f, 1.5f, 0.25f), Palette.Hex("#1F8A70"));
        return looks;
    }

    /// <summary>
    /// Makes eleven bodies linked by ten joints; the hips are the root of the chain and have no
    /// joint of their own. Each body is created before the limb that connects to it.
    /// </summary>
    private static RagdollBehaviour BuildRagdoll(GameObject root, HumanoidRig rig)
    {
        var bodies = new List<Rigidbody>();
        var colliders = new List<Collider>();
        // Adds one body and one collider per call, so equal indexes in the two lists belong to the
        // same bone. The collider argument is evaluated first, so it is already on the bone when
        // the body is added.
        Rigidbody Part(HumanBone bone, Collider collider, float mass)
        {
            rig[bone].GameObject.Layer = TemplateKit.RagdollLayer;
            var body = rig[bone].GameObject.AddComponent<Rigidbody>();
            body.Mass = mass;
            bodies.Add(body);
            colliders.Add(collider);
            return body;
        }
        Collider Box(HumanBone bone, Vector3 center, Vector3 size)
        {
            var box = rig[bone].GameObject.AddComponent<BoxCollider>();
            box.Center = center;
            box.Size = size;
            return box;
        }
        Collider Capsule(HumanBone bone, float length, float radius)
        {
            var capsule = rig[bone].GameObject.AddComponent<CapsuleCollider>();
            capsule.Center = new Vector3(0f, -length * 0.5f, 0f);
            // The height includes both round ends: an upper arm of about 0.23 with radius 0.06
            // gives about 0.35, so the capsule reaches one radius past the limb at each end.
            capsule.Height = length + 2f * radius;
            capsule.Radius = radius;
            return capsule;
        }
        void Joint<T>(Rigidbody limb, Rigidbody connected, Action<T> setup) where T : Joint, new()
        {
            var joint = limb.GameObject.AddComponent<T>();
            joint.ConnectedBody = connected;
            setup(joint);
        }

        // This is the same factor as in CharacterKit.Body, and the limb lengths below repeat the
        // ones used there. Change them together, or the colliders no longer match the visible
        // limbs.
        var k = CharacterKit.Height / 1.8f;
        var hips = Part(HumanBone.Hips, Box(HumanBone.Hips, Vector3.Zero, new Vector3(0.36f, 0.2f, 0.24f)), 3f);
        var chest = Part(HumanBone.Chest, Box(HumanBone.Chest, new Vector3(0f, -0.05f, 0f), new Vector3(0.44f, 0.4f, 0.26f)), 4f);
        // The chest turns about a point 0.3 × 0.89, about 0.27, below its bone, so it bends at the
        // waist; the other joints pivot on their own bone.
        Joint<CharacterJoint>(chest, hips, j => { j.Anchor = new Vector3(0f, -0.3f * k, 0f); j.Axis = Vector3.UnitY; j.SwingLimit = 30f; });
        // The function is called on the spot, only to configure the sphere within the argument.
        // Its centre and its radius of 0.15 match the visible head, which is 0.3 across.
        var head = Part(HumanBone.Head, new Func<Collider>(() =>
        {
            var sphere = rig[HumanBone.Head].GameObject.AddComponent<SphereCollider>();
            sphere.Center = new Vector3(0f, 0.12f, 0f);
            sphere.Radius = 0.15f;
            return sphere;
        })(), 1f);
        Joint<CharacterJoint>(head, chest, j => { j.Anchor = Vector3.Zero; j.Axis = Vector3.UnitY; j.SwingLimit = 40f; });
        foreach (var (upper, lower, side) in new[] { (HumanBone.LeftUpperArm, HumanBone.LeftLowerArm, -1f), (HumanBone.RightUpperArm, HumanBone.RightLowerArm, 1f) })
        {
            var arm = Part(upper, Capsule(upper, 0.26f * k, 0.06f), 1f);
            Joint<CharacterJoint>(arm, chest, j => { j.Anchor = Vector3.Zero; j.Axis = -Vector3.UnitY; j.SwingLimit = 70f; });
            var forearm = Part(lower, Capsule(lower, 0.24f * k, 0.05f), 0.8f);
            // The elbow's range runs from -140 to 0 and the knee's from 0 to 140: they fold in
            // opposite directions, and the limit at 0 keeps either from bending backwards past
            // straight.
            Joint<HingeJoint>(forearm, arm, j => { j.Anchor = Vector3.Zero; j.Axis = Vector3.UnitX; j.UseLimits = true; j.MinAngle = -140f; j.MaxAngle = 0f; });
        }
        foreach (var (upper, lower) in new[] { (HumanBone.LeftUpperLeg, HumanBone.LeftLowerLeg), (HumanBone.RightUpperLeg, HumanBone.RightLowerLeg) })
        {
            var thigh = Part(upper, Capsule(upper, 0.42f * k, 0.08f), 2f);
            Joint<CharacterJoint>(thigh, hips, j => { j.Anchor = Vector3.Zero; j.Axis = -Vector3.UnitY; j.SwingLimit = 60f; });
            var shin = Part(lower, Capsule(lower, 0.4f * k, 0.065f), 1.5f);
            Joint<HingeJoint>(shin, thigh, j => { j.Anchor = Vector3.Zero; j.Axis = Vector3.UnitX; j.UseLimits = true; j.MinAngle = 0f; j.MaxAngle = 140f; });
        }

        var ragdoll = root.AddComponent<RagdollBehaviour>();
        ragdoll._deactivateRagdollWhenEnabled = true;
        // The lists are copied here, so a part added after this point would be missing from the
        // ragdoll.
        ragdoll._rigidbodies = [.. bodies];
        ragdoll._colliders = [.. colliders];
        ragdoll._ragdollParentBone = rig[HumanBone.Hips];
        // Everything starts switched off, so the limbs neither collide nor pull on the animated
        // bones while the root's capsule stands for the living enemy.
        foreach (var collider in colliders)
            collider.Enabled = false;
        foreach (var body in bodies)
        {
            // Kinematic as well as disabled, so enabling a body alone does not yet let it fall.
            body.IsKinematic = true;
            body.Enabled = false;
        }
        return ragdoll;
    }
}
