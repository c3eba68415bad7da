using Engine.Core;

namespace Engine.Animation;

/// <summary>
/// Pulls the end of a two-bone chain (upper arm, forearm, hand) to a target transform's position,
/// and optionally its rotation, as part of an <see cref="IkRig"/>. Missing or destroyed bones or
/// target make the constraint do nothing.
/// </summary>
public sealed class TwoBoneConstraint
{
    public TwoBoneConstraint(Transform upper, Transform lower, Transform end, Transform? target)
    {
        Upper = upper;
        Lower = lower;
        End = end;
        Target = target;
    }

    public Transform Upper { get; set; }

    public Transform Lower { get; set; }

    public Transform End { get; set; }

    public Transform? Target { get; set; }

    /// <summary>A point the middle joint bends towards (an elbow hint); null keeps the animated bend.</summary>
    public Transform? Hint { get; set; }

    /// <summary>This constraint's own weight, multiplied by the rig's, 0..1.</summary>
    public float Weight { get; set; } = 1f;

    /// <summary>How much of the target's rotation the end bone takes, 0..1; 0 keeps the animated hand rotation.</summary>
    public float RotationWeight { get; set; }

    internal void Apply(float rigWeight)
    {
        if (!Upper.Exists() || !Lower.Exists() || !End.Exists() || !Target.Exists())
            return;
        var weight = Math.Clamp(Weight, 0f, 1f) * rigWeight;
        if (weight <= 0f)
            return;
        TwoBoneIk.Solve(Upper, Lower, End, Target.Position, weight,
            Hint.Exists() ? Hint.Position : null, -Upper.Forward,
            Target.Rotation, RotationWeight * weight);
    }
}
