/*
 * Keeps a current weight for the foot and hand goals and for the look-at, and hands these weights
 * and the target poses to the animator in OnAnimatorGoals. The IsIKActive and IsLookAtActive
 * setters change the weights at once when smoothing is off; when it is on they only set a flag,
 * and OnAnimatorGoals moves the weights a little per call. OnEnable gathers the goal entries and
 * applies the configured starting state.
 */
using Engine.Animation;
using Engine.Core;
using Engine.Timing;

namespace Tessaro.GameplayComponents;

/// <summary>Feeds feet and hand goals and a look-at target to a humanoid animator, optionally blending them in and out.</summary>
public class IKCharUpdater : Behaviour, IAnimatorGoalSource
{
    internal Animator? animator;
    internal IKUpdaterSettingsBlock IKGoalsSettings = new();
    internal IKGoalToObjectMap leftFoot = new() { IKGoalType = HumanGoal.LeftFoot };
    internal IKGoalToObjectMap rightFoot = new() { IKGoalType = HumanGoal.RightFoot };
    internal IKGoalToObjectMap leftHand = new() { IKGoalType = HumanGoal.LeftHand };
    internal IKGoalToObjectMap rightHand = new() { IKGoalType = HumanGoal.RightHand };
    internal IKUpdaterSettingsBlock LookAtSettings = new();
    internal float LookAtWeight = 1f;
    internal Transform? LookObj;

    /// <summary>
    /// Empty until OnEnable fills it, so switching IK before then records the flag but changes no
    /// weights.
    /// </summary>
    private IKGoalToObjectMap[] ikEntries = [];
    private bool isIKActive;
    private bool isLookAtActive;
    private float lookAtWeightCurrent;

    public IKGoalToObjectMap LeftFoot => leftFoot;

    public IKGoalToObjectMap RightFoot => rightFoot;

    public IKGoalToObjectMap LeftHand => leftHand;

    public IKGoalToObjectMap RightHand => rightHand;

    public bool IsIKActive
    {
        get => isIKActive;
        set
        {
            isIKActive = value;
            // With smoothing on, the weights keep their present values, and blending continues
            // from there even if the flag flips midway.
            if (IKGoalsSettings.SmoothTransitions)
                return;
            foreach (var entry in ikEntries)
            {
                entry.positionWeightCurrent = value ? entry.PositionWeight : 0f;
                entry.rotationWeightCurrent = value ? entry.RotationWeight : 0f;
            }
        }
    }

    public bool IsLookAtActive
    {
        get => isLookAtActive;
        set
        {
            isLookAtActive = value;
            if (!LookAtSettings.SmoothTransitions)
                lookAtWeightCurrent = value ? 1f : 0f;
        }
    }

    public void SetIKActive(bool active) => IsIKActive = active;

    public void SetLookAtActive(bool active)
    {
        IsLookAtActive = active;
        // The flag is switched back off when there is nothing to look at; going through the
        // property also brings an unsmoothed weight back to 0.
        if (!LookObj.Exists())
            IsLookAtActive = false;
    }

    public void SetLookAtActive(bool active, Transform? lookObj)
    {
        // The target has to be stored first, because the call below checks it before allowing the
        // look-at.
        LookObj = lookObj;
        SetLookAtActive(active);
    }

    public void OnAnimatorGoals(Animator animator)
    {
        var step = Time.Delta;
        foreach (var entry in ikEntries)
        {
            // A goal with updates off is left alone: its current weights stay as they are and
            // nothing is sent for it.
            if (!entry.UpdateGoal)
                continue;
            // Largest weight change in this call: a 0.02 second step and a multiplier of 2 give
            // 0.04, so a blend from 0 to 1 takes 25 calls.
            var maxChange = step * IKGoalsSettings.SmoothSpeedMultiplier;
            if (isIKActive)
            {
                if (IKGoalsSettings.SmoothTransitions)
                {
                    entry.positionWeightCurrent = MoveTowards(entry.positionWeightCurrent, entry.PositionWeight, maxChange);
                    entry.rotationWeightCurrent = MoveTowards(entry.rotationWeightCurrent, entry.RotationWeight, maxChange);
                }
                animator.SetGoalPositionWeight(entry.IKGoalType, entry.positionWeightCurrent);
                animator.SetGoalRotationWeight(entry.IKGoalType, entry.rotationWeightCurrent);
                // A goal without an object still gets its weights, but its position and rotation
                // are not set here.
                if (entry.GoalObjectTransform.Exists())
                {
                    animator.SetGoalPosition(entry.IKGoalType, entry.GoalObjectTransform.Position);
                    animator.SetGoalRotation(entry.IKGoalType, entry.GoalObjectTransform.Rotation);
                }
            }
            else
            {
                if (IKGoalsSettings.SmoothTransitions)
                {
                    entry.positionWeightCurrent = MoveTowards(entry.positionWeightCurrent, 0f, maxChange);
                    entry.rotationWeightCurrent = MoveTowards(entry.rotationWeightCurrent, 0f, maxChange);
                }
                // Weights are sent while inactive too, so the animator follows the blend down to 0
                // instead of holding the last active weight.
                animator.SetGoalPositionWeight(entry.IKGoalType, entry.positionWeightCurrent);
                animator.SetGoalRotationWeight(entry.IKGoalType, entry.rotationWeightCurrent);
            }
        }

        if (!LookObj.Exists())
            return;
        if (isLookAtActive)
            animator.SetLookAtPosition(LookObj.Position);
        if (LookAtSettings.SmoothTransitions)
            lookAtWeightCurrent = MoveTowards(lookAtWeightCurrent, isLookAtActive ? LookAtWeight : 0f, step * LookAtSettings.SmoothSpeedMultiplier);
        animator.SetLookAtWeight(lookAtWeightCurrent);
    }

    protected override void OnEnable()
    {
        // Must come before SetIKActive, whose setter walks this array to apply unsmoothed weights.
        ikEntries = [leftFoot, rightFoot, leftHand, rightHand];
        SetIKActive(IKGoalsSettings.IsActiveWhenEnabled);
        IsLookAtActive = LookAtSettings.IsActiveWhenEnabled;
    }

    /// <summary>
    /// Lands exactly on the target once it is within reach, so a weight can't overshoot: with a
    /// step of 0.04, 0.98 becomes 1 and 0.5 becomes 0.54.
    /// </summary>
    private static float MoveTowards(float current, float target, float maxDelta) =>
        MathF.Abs(target - current) <= maxDelta ? target : current + MathF.Sign(target - current) * maxDelta;
}
