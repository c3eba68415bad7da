namespace Engine.Animation;

/// <summary>
/// A state machine of clips, shared by any number of <see cref="Animator"/>s (each keeps its own
/// parameters and current state). The first state added is the default. Transitions from any
/// state are tested before the current state's own, in the order they were added.
/// </summary>
public sealed class AnimatorController
{
    private readonly List<AnimatorState> _states = [];
    internal readonly List<AnimatorTransition> AnyStateTransitions = [];

    public IReadOnlyList<AnimatorState> States => _states;

    public AnimatorState? DefaultState => _states.Count > 0 ? _states[0] : null;

    public AnimatorState AddState(string name, AnimationClip clip)
    {
        ArgumentNullException.ThrowIfNull(clip);
        var state = new AnimatorState(name, clip);
        _states.Add(state);
        return state;
    }

    /// <summary>Adds a transition that may be taken from every state except <paramref name="to"/> itself.</summary>
    public AnimatorTransition AddAnyStateTransition(AnimatorState to)
    {
        var transition = new AnimatorTransition(to);
        AnyStateTransitions.Add(transition);
        return transition;
    }

    public AnimatorState? FindState(int hash)
    {
        foreach (var s in _states)
            if (s.Hash == hash)
                return s;
        return null;
    }
}
