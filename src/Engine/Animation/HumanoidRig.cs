using System.Numerics;
using Engine.Core;

namespace Engine.Animation;

/// <summary>
/// The bone transforms of a humanoid and their rest poses. <see cref="Build"/> makes an empty
/// skeleton of child objects (the game hangs its visible primitives on the bones); clips rotate
/// bones relative to the rest pose recorded here. The character faces +z with arms hanging down.
/// </summary>
public sealed class HumanoidRig : Component
{
    /// <summary>Number of bones; the length of <see cref="HumanBone"/>.</summary>
    public static readonly int BoneCount = Enum.GetValues<HumanBone>().Length;

    private Transform[] _bones = [];
    private Vector3[] _restPositions = [];
    private Quaternion[] _restRotations = [];

    /// <summary>Height from the soles to the top of the head, in world units at scale 1.</summary>
    public float Height { get; private set; }

    public Transform this[HumanBone bone] => _bones[(int)bone];

    public Quaternion RestRotation(HumanBone bone) => _restRotations[(int)bone];

    /// <summary>
    /// Builds a skeleton named after <see cref="HumanBone"/> under <paramref name="root"/> (hips first)
    /// and adds the rig component to the root's object. <paramref name="height"/> is in world units;
    /// the soles rest at the root's origin.
    /// </summary>
    public static HumanoidRig Build(Transform root, float height = 1.8f)
    {
        ArgumentNullException.ThrowIfNull(root);
        var k = height / 1.8f;
        var rig = root.GameObject.AddComponent<HumanoidRig>();
        var bones = new Transform[BoneCount];
        Transform Bone(HumanBone bone, Transform parent, float x, float y)
        {
            var t = new GameObject(bone.ToString(), parent).Transform;
            t.LocalPosition = new Vector3(x, y, 0f) * k;
            return bones[(int)bone] = t;
        }

        var hips = Bone(HumanBone.Hips, root, 0f, 0.95f);
        var spine = Bone(HumanBone.Spine, hips, 0f, 0.12f);
        var chest = Bone(HumanBone.Chest, spine, 0f, 0.2f);
        var neck = Bone(HumanBone.Neck, chest, 0f, 0.2f);
        Bone(HumanBone.Head, neck, 0f, 0.1f);
        foreach (var (side, upper, lower, hand, upperLeg, lowerLeg, foot) in new[]
        {
            (-1f, HumanBone.LeftUpperArm, HumanBone.LeftLowerArm, HumanBone.LeftHand, HumanBone.LeftUpperLeg, HumanBone.LeftLowerLeg, HumanBone.LeftFoot),
            (1f, HumanBone.RightUpperArm, HumanBone.RightLowerArm, HumanBone.RightHand, HumanBone.RightUpperLeg, HumanBone.RightLowerLeg, HumanBone.RightFoot),
        })
        {
            Bone(hand, Bone(lower, Bone(upper, chest, side * 0.2f, 0.17f), 0f, -0.28f), 0f, -0.26f);
            Bone(foot, Bone(lowerLeg, Bone(upperLeg, hips, side * 0.1f, -0.05f), 0f, -0.43f), 0f, -0.42f);
        }
        rig.Height = height;
        rig.SetBones(bones);
        return rig;
    }

    /// <summary>Uses existing transforms as bones, in <see cref="HumanBone"/> order, and records their current local poses as the rest pose.</summary>
    public void SetBones(Transform[] bones)
    {
        ArgumentNullException.ThrowIfNull(bones);
        if (bones.Length != BoneCount)
            throw new ArgumentException($"A humanoid rig needs {BoneCount} bones, got {bones.Length}.", nameof(bones));
        _bones = (Transform[])bones.Clone();
        _restPositions = new Vector3[BoneCount];
        _restRotations = new Quaternion[BoneCount];
        for (var i = 0; i < BoneCount; i++)
        {
            _restPositions[i] = bones[i].LocalPosition;
            _restRotations[i] = bones[i].LocalRotation;
        }
        if (Height <= 0f)
            Height = 1.8f;
    }

    /// <summary>Writes <paramref name="pose"/> (offsets from the rest pose) to the bones.</summary>
    public void Apply(HumanPose pose)
    {
        for (var i = 0; i < _bones.Length; i++)
        {
            var bone = _bones[i];
            if (!bone.Exists())
                continue;
            bone.SetLocalPositionAndRotation(_restPositions[i] + pose.Offsets[i] * Height / 1.8f, _restRotations[i] * pose.Rotations[i]);
        }
    }

    internal bool IsBuilt => _bones.Length == BoneCount;
}
