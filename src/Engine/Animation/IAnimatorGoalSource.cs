namespace Engine.Animation;

/// <summary>
/// Implemented by behaviours on an animator's object that feed it goals. Every frame, after the
/// animator has posed the rig, it resets all goal weights to 0 and calls <see cref="OnAnimatorGoals"/>
/// on each enabled source, then pulls hands, feet and the head towards the goals by their weights.
/// </summary>
public interface IAnimatorGoalSource
{
    void OnAnimatorGoals(Animator animator);
}
