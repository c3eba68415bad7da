using System.Numerics;
using Engine.Tweening;

namespace Engine.Animation;

/// <summary>
/// Ready-made humanoid clips written as functions of time. Angles are degrees relative to the rest
/// pose (arms down, facing +z); about x, negative lifts a limb forwards; about z, negative on the
/// left arm and positive on the right arm lift the arms sideways.
/// </summary>
public static class ProceduralClips
{
    /// <summary>A 2 s breathing loop with a slight sway.</summary>
    public static AnimationClip Idle() => new("Idle", 2f, true, static (t, pose) =>
    {
        var breath = MathF.Sin(t * MathF.PI);
        pose.SetEuler(HumanBone.Chest, 2f * breath, 0f, 0f);
        pose.SetEuler(HumanBone.Head, -1.5f * breath, 3f * MathF.Sin(t * MathF.PI * 0.5f), 0f);
        pose.SetEuler(HumanBone.LeftUpperArm, 0f, 0f, -6f - 2f * breath);
        pose.SetEuler(HumanBone.RightUpperArm, 0f, 0f, 6f + 2f * breath);
        pose.SetEuler(HumanBone.LeftLowerArm, -8f, 0f, 0f);
        pose.SetEuler(HumanBone.RightLowerArm, -8f, 0f, 0f);
        pose.SetOffset(HumanBone.Hips, new Vector3(0f, 0.01f * breath, 0f));
    });

    /// <summary>A 0.45 s recoil from an aiming stance: both arms forward, kicked up and back, settling again.</summary>
    public static AnimationClip Shot() => new("Shot", 0.45f, false, static (t, pose) =>
    {
        var kick = Kick(t / 0.45f);
        Aim(pose, -85f + 25f * kick);
        pose.SetEuler(HumanBone.Spine, -8f * kick, 0f, 0f);
        pose.SetEuler(HumanBone.Head, -5f * kick, 0f, 0f);
        pose.SetOffset(HumanBone.Hips, new Vector3(0f, 0f, -0.04f * kick));
    });

    /// <summary>Variant 0: jumps with both arms raised (1.2 s loop). Variant 1: pumps the right fist and bobs (1 s loop).</summary>
    public static AnimationClip Win(int variant) => variant % 2 == 0
        ? new AnimationClip("Win0", 1.2f, true, static (t, pose) =>
        {
            var phase = t / 1.2f;
            var jump = MathF.Max(0f, MathF.Sin(phase * 2f * MathF.PI));
            pose.SetOffset(HumanBone.Hips, new Vector3(0f, 0.25f * jump, 0f));
            pose.SetEuler(HumanBone.LeftUpperArm, 0f, 0f, -150f - 15f * jump);
            pose.SetEuler(HumanBone.RightUpperArm, 0f, 0f, 150f + 15f * jump);
            pose.SetEuler(HumanBone.LeftUpperLeg, -25f * jump, 0f, 0f);
            pose.SetEuler(HumanBone.RightUpperLeg, -25f * jump, 0f, 0f);
            pose.SetEuler(HumanBone.LeftLowerLeg, 45f * jump, 0f, 0f);
            pose.SetEuler(HumanBone.RightLowerLeg, 45f * jump, 0f, 0f);
            pose.SetEuler(HumanBone.Head, -10f * jump, 0f, 0f);
        })
        : new AnimationClip("Win1", 1f, true, static (t, pose) =>
        {
            var pump = 0.5f + 0.5f * MathF.Sin(t * 2f * MathF.PI);
            pose.SetEuler(HumanBone.RightUpperArm, 0f, 0f, 120f + 40f * pump);
            pose.SetEuler(HumanBone.RightLowerArm, -60f * (1f - pump), 0f, 0f);
            pose.SetEuler(HumanBone.LeftUpperArm, 0f, 0f, -15f);
            pose.SetEuler(HumanBone.Chest, 0f, 10f * MathF.Sin(t * 2f * MathF.PI), 0f);
            pose.SetOffset(HumanBone.Hips, new Vector3(0f, -0.04f * pump, 0f));
        });

    /// <summary>Variant 0: slumps forwards, head dropping (1.2 s, holds). Variant 1: shakes the head with hands on it (1.5 s loop).</summary>
    public static AnimationClip Lose(int variant) => variant % 2 == 0
        ? new AnimationClip("Lose0", 1.2f, false, static (t, pose) =>
        {
            var s = Easing.Evaluate(Ease.OutCubic, t / 1.2f);
            pose.SetEuler(HumanBone.Spine, 25f * s, 0f, 0f);
            pose.SetEuler(HumanBone.Chest, 10f * s, 0f, 0f);
            pose.SetEuler(HumanBone.Head, 30f * s, 0f, 0f);
            pose.SetEuler(HumanBone.LeftUpperArm, -10f * s, 0f, 5f * s);
            pose.SetEuler(HumanBone.RightUpperArm, -10f * s, 0f, -5f * s);
            pose.SetEuler(HumanBone.LeftUpperLeg, -20f * s, 0f, 0f);
            pose.SetEuler(HumanBone.RightUpperLeg, -20f * s, 0f, 0f);
            pose.SetEuler(HumanBone.LeftLowerLeg, 40f * s, 0f, 0f);
            pose.SetEuler(HumanBone.RightLowerLeg, 40f * s, 0f, 0f);
            pose.SetOffset(HumanBone.Hips, new Vector3(0f, -0.12f * s, 0f));
        })
        : new AnimationClip("Lose1", 1.5f, true, static (t, pose) =>
        {
            pose.SetEuler(HumanBone.LeftUpperArm, -30f, 0f, -140f);
            pose.SetEuler(HumanBone.RightUpperArm, -30f, 0f, 140f);
            pose.SetEuler(HumanBone.LeftLowerArm, -110f, 0f, 0f);
            pose.SetEuler(HumanBone.RightLowerArm, -110f, 0f, 0f);
            pose.SetEuler(HumanBone.Head, 15f, 25f * MathF.Sin(t / 1.5f * 6f * MathF.PI), 0f);
            pose.SetEuler(HumanBone.Spine, 10f, 0f, 0f);
        });

    /// <summary>Variant 0: bounces on the spot clapping (0.8 s loop). Variant 1: sways side to side with arms out (1.6 s loop).</summary>
    public static AnimationClip Happy(int variant) => variant % 2 == 0
        ? new AnimationClip("Happy0", 0.8f, true, static (t, pose) =>
        {
            var beat = MathF.Abs(MathF.Sin(t / 0.8f * 2f * MathF.PI));
            pose.SetOffset(HumanBone.Hips, new Vector3(0f, 0.08f * beat, 0f));
            pose.SetEuler(HumanBone.LeftUpperArm, -70f, 30f * beat, 0f);
            pose.SetEuler(HumanBone.RightUpperArm, -70f, -30f * beat, 0f);
            pose.SetEuler(HumanBone.LeftLowerArm, -30f, 0f, 0f);
            pose.SetEuler(HumanBone.RightLowerArm, -30f, 0f, 0f);
        })
        : new AnimationClip("Happy1", 1.6f, true, static (t, pose) =>
        {
            var sway = MathF.Sin(t / 1.6f * 2f * MathF.PI);
            pose.SetEuler(HumanBone.Hips, 0f, 0f, 6f * sway);
            pose.SetEuler(HumanBone.Chest, 0f, 0f, -8f * sway);
            pose.SetEuler(HumanBone.LeftUpperArm, 0f, 0f, -80f + 20f * sway);
            pose.SetEuler(HumanBone.RightUpperArm, 0f, 0f, 80f + 20f * sway);
            pose.SetEuler(HumanBone.Head, 0f, 0f, 10f * sway);
        });

    /// <summary>Both arms held forwards at <paramref name="pitch"/> degrees about x, elbows slightly bent.</summary>
    private static void Aim(HumanPose pose, float pitch)
    {
        pose.SetEuler(HumanBone.LeftUpperArm, pitch, -20f, 0f);
        pose.SetEuler(HumanBone.RightUpperArm, pitch, 20f, 0f);
        pose.SetEuler(HumanBone.LeftLowerArm, -10f, 0f, 0f);
        pose.SetEuler(HumanBone.RightLowerArm, -10f, 0f, 0f);
    }

    // Fast rise to 1 at 15 % of the clip, slow settle back to 0.
    private static float Kick(float u) => u < 0.15f ? u / 0.15f : MathF.Max(0f, 1f - Easing.Evaluate(Ease.OutQuad, (u - 0.15f) / 0.85f));
}
