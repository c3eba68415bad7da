using System.Numerics;
using Engine.Core;

namespace Engine.Animation;

/// <summary>
/// One frame of a humanoid pose as offsets from the rig's rest pose: a local rotation per bone
/// (applied after the rest rotation) and a local position offset per bone, in units of a 1.8 m
/// figure (the rig scales them by its height).
/// </summary>
public sealed class HumanPose
{
    internal readonly Quaternion[] Rotations = new Quaternion[HumanoidRig.BoneCount];
    internal readonly Vector3[] Offsets = new Vector3[HumanoidRig.BoneCount];

    public HumanPose() => Reset();

    /// <summary>Back to the rest pose.</summary>
    public void Reset()
    {
        Array.Fill(Rotations, Quaternion.Identity);
        Array.Clear(Offsets);
    }

    /// <summary>Sets the bone's rotation from Euler angles in degrees (applied z, x, y).</summary>
    public void SetEuler(HumanBone bone, float x, float y, float z) => Rotations[(int)bone] = Quaternions.Euler(x, y, z);

    public void SetOffset(HumanBone bone, Vector3 offset) => Offsets[(int)bone] = offset;

    /// <summary>This pose := a blend from this pose towards <paramref name="other"/> by <paramref name="t"/> (0..1).</summary>
    public void BlendTowards(HumanPose other, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        for (var i = 0; i < Rotations.Length; i++)
        {
            Rotations[i] = Quaternion.Slerp(Rotations[i], other.Rotations[i], t);
            Offsets[i] = Vector3.Lerp(Offsets[i], other.Offsets[i], t);
        }
    }
}
