using Engine.Core;

namespace Engine.Animation;

/// <summary>
/// Inverse-kinematics constraints applied after every animator has posed its bones in the frame,
/// blended with the animated pose by <see cref="Weight"/> (0 = animation only, 1 = constraints fully
/// applied). With no animator on the bones, the constraints work on last frame's result and so
/// settle on the target over a few frames when the weight is below 1. A disabled rig does nothing.
/// </summary>
public sealed class IkRig : Behaviour
{
    private List<TwoBoneConstraint> _constraints = [];
    private float _weight = 1f;

    /// <summary>Blend of the constraints over the animated pose, clamped to 0..1.</summary>
    public float Weight
    {
        get => _weight;
        set => _weight = Math.Clamp(value, 0f, 1f);
    }

    public IReadOnlyList<TwoBoneConstraint> Constraints => _constraints;

    public TwoBoneConstraint AddTwoBone(Transform upper, Transform lower, Transform end, Transform? target)
    {
        var constraint = new TwoBoneConstraint(upper, lower, end, target);
        _constraints.Add(constraint);
        return constraint;
    }

    /// <summary>Two constraints that aim both hands of <paramref name="rig"/> at <paramref name="target"/>.</summary>
    public void AddHandConstraints(HumanoidRig rig, Transform target)
    {
        AddTwoBone(rig[HumanBone.LeftUpperArm], rig[HumanBone.LeftLowerArm], rig[HumanBone.LeftHand], target);
        AddTwoBone(rig[HumanBone.RightUpperArm], rig[HumanBone.RightLowerArm], rig[HumanBone.RightHand], target);
    }

    protected internal override void OnEnable() => EngineHost.Current?.GetSystem<AnimationSystem>()?.Register(this);

    protected internal override void OnDisable() => EngineHost.Current?.GetSystem<AnimationSystem>()?.Unregister(this);

    // Constraints hold bone references, which a copy must point at its own bones; they are plain
    // objects, so the copier cannot remap them and a copy starts without constraints.
    internal override void ResetCopiedState()
    {
        base.ResetCopiedState();
        _constraints = [];
    }

    internal void Apply()
    {
        if (_weight <= 0f)
            return;
        foreach (var c in _constraints)
            c.Apply(_weight);
    }
}
