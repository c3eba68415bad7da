namespace Engine.Animation;

/// <summary>
/// A move to another state, taken on the first frame all its conditions hold. Triggers named in the
/// conditions are consumed when the transition is taken. With an exit time the source state must
/// also have played that many normalised lengths (1 = once through).
/// </summary>
public sealed class AnimatorTransition
{
    internal readonly List<(int Hash, Kind Kind, float Value)> Conditions = [];

    internal AnimatorTransition(AnimatorState to) => To = to;

    internal enum Kind { Trigger, IntEquals }

    public AnimatorState To { get; }

    /// <summary>Normalised time of the source state from which the transition may be taken; null for none.</summary>
    public float? ExitTime { get; private set; }

    /// <summary>Seconds of cross-fade from the old pose to the new state's pose.</summary>
    public float FadeDuration { get; private set; } = 0.1f;

    public AnimatorTransition OnTrigger(string trigger)
    {
        Conditions.Add((Animator.StringToHash(trigger), Kind.Trigger, 0f));
        return this;
    }

    public AnimatorTransition WhenInteger(string parameter, int value)
    {
        Conditions.Add((Animator.StringToHash(parameter), Kind.IntEquals, value));
        return this;
    }

    public AnimatorTransition AfterExitTime(float normalizedTime)
    {
        ExitTime = Math.Max(0f, normalizedTime);
        return this;
    }

    public AnimatorTransition WithFade(float seconds)
    {
        FadeDuration = Math.Max(0f, seconds);
        return this;
    }
}
