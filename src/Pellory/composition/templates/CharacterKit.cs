/*
 * Supplies the figure and the motion that character templates are assembled from. Body builds a
 * rig of Height and hangs rigid shapes on its bones, so the parts move only because the bones do;
 * it hands back the rig for further attachments and the torso renderer for recolouring. The
 * controller methods do not depend on it: they tie procedural clips to triggers and parameters,
 * which whatever drives the animator must set by exactly these names.
 */
using System.Numerics;
using Engine.Animation;
using Engine.Core;
using Engine.Rendering;

namespace Pellory.Composition.Templates;

/// <summary>A primitive-built humanoid on an engine rig, and the animator controllers of shooters and enemies.</summary>
internal static class CharacterKit
{
    public const float Height = 1.6f;

    /// <summary>Builds the rig under <paramref name="root"/> and hangs capsule, sphere and box parts on its bones.</summary>
    public static (HumanoidRig Rig, MeshRenderer Torso) Body(Transform root, Color torsoColor, float width = 1f)
    {
        var rig = HumanoidRig.Build(root, Height);
        // Limb lengths are written for a figure 1.8 tall, so k = 1.6 / 1.8, about 0.89, fits them
        // to Height: an upper arm of 0.26 becomes about 0.23. Thicknesses and the head are not
        // scaled.
        var k = Height / 1.8f;
        var torso = TemplateKit.Shape("Torso", rig[HumanBone.Chest], PrimitiveType.Capsule, new Vector3(0f, -0.05f, 0f) * k,
            new Vector3(0.42f * width, 0.3f, 0.28f), torsoColor);
        TemplateKit.Shape("Hips", rig[HumanBone.Hips], PrimitiveType.Cube, Vector3.Zero, new Vector3(0.34f * width, 0.16f, 0.24f), TemplateKit.Dark);
        TemplateKit.Shape("Head", rig[HumanBone.Head], PrimitiveType.Sphere, new Vector3(0f, 0.12f, 0f), new Vector3(0.3f), TemplateKit.Skin);
        foreach (var (upper, lower, hand) in new[]
        {
            (HumanBone.LeftUpperArm, HumanBone.LeftLowerArm, HumanBone.LeftHand),
            (HumanBone.RightUpperArm, HumanBone.RightLowerArm, HumanBone.RightHand),
        })
        {
            Limb(rig[upper], 0.26f * k, 0.1f, torsoColor);
            Limb(rig[lower], 0.24f * k, 0.09f, TemplateKit.Skin);
            TemplateKit.Shape("Hand", rig[hand], PrimitiveType.Sphere, Vector3.Zero, new Vector3(0.1f), TemplateKit.Skin);
        }
        foreach (var (upper, lower) in new[] { (HumanBone.LeftUpperLeg, HumanBone.LeftLowerLeg), (HumanBone.RightUpperLeg, HumanBone.RightLowerLeg) })
        {
            Limb(rig[upper], 0.42f * k, 0.13f, TemplateKit.Dark);
            Limb(rig[lower], 0.4f * k, 0.11f, TemplateKit.Dark);
        }
        return (rig, torso);
    }

    public static AnimatorController ShooterController()
    {
        var controller = new AnimatorController();
        var idle = controller.AddState("Idle", ProceduralClips.Idle());
        var shot = controller.AddState("Shot", ProceduralClips.Shot());
        // Entering from any state lets a shot start without passing through Idle first; the exit
        // time then leads back with no further trigger.
        controller.AddAnyStateTransition(shot).OnTrigger("Shot").WithFade(0.05f);
        shot.AddTransition(idle).AfterExitTime(1f).WithFade(0.2f);
        EndGame(controller, "Win", ProceduralClips.Win);
        EndGame(controller, "Lose", ProceduralClips.Lose);
        return controller;
    }

    public static AnimatorController EnemyController()
    {
        var controller = new AnimatorController();
        var idle = controller.AddState("Idle", ProceduralClips.Idle());
        for (var i = 0; i < 2; i++)
        {
            var dance = controller.AddState($"Happy{i}", ProceduralClips.Happy(i));
            dance.SpeedParameter = "HappySpeed";
            // Both dances share one trigger and HappyID picks between them, so an ID other than 0
            // or 1 starts neither.
            controller.AddAnyStateTransition(dance).OnTrigger("Happy").WhenInteger("HappyID", i).WithFade(0.2f);
            dance.AddTransition(idle).AfterExitTime(3f).WithFade(0.3f);
        }
        return controller;
    }

    private static void EndGame(AnimatorController controller, string trigger, Func<int, AnimationClip> clip)
    {
        // These states get no transition back to Idle, so the figure stays in them until another
        // trigger fires.
        for (var i = 0; i < 2; i++)
        {
            var state = controller.AddState($"{trigger}{i}", clip(i));
            state.SpeedParameter = "Speed";
            controller.AddAnyStateTransition(state).OnTrigger(trigger).WhenInteger("AnimIndex", i).WithFade(0.2f);
        }
    }

    /// <summary>
    /// Centred half a length below the bone, the capsule hangs from its joint and swings about its
    /// upper end.
    /// </summary>
    private static void Limb(Transform bone, float length, float thickness, Color color) =>
        TemplateKit.Shape("Limb", bone, PrimitiveType.Capsule, new Vector3(0f, -length * 0.5f, 0f), new Vector3(thickness, length * 0.5f, thickness), color);
}
