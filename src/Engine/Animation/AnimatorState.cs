namespace Engine.Animation;

/// <summary>A state of an <see cref="AnimatorController"/>: a clip, its speed and the transitions that leave it.</summary>
public sealed class AnimatorState
{
    internal readonly List<AnimatorTransition> Transitions = [];

    internal AnimatorState(string name, AnimationClip clip)
    {
        Name = name;
        Clip = clip;
        Hash = Animator.StringToHash(name);
    }

    public string Name { get; }

    public int Hash { get; }

    public AnimationClip Clip { get; }

    /// <summary>Playback speed factor of the clip; multiplied by the <see cref="SpeedParameter"/> float when one is set.</summary>
    public float Speed { get; set; } = 1f;

    /// <summary>Name of a float parameter that multiplies <see cref="Speed"/>, read every frame; null for none.</summary>
    public string? SpeedParameter { get; set; }

    /// <summary>Adds a transition from this state to <paramref name="to"/>; configure it with its fluent methods.</summary>
    public AnimatorTransition AddTransition(AnimatorState to)
    {
        var transition = new AnimatorTransition(to);
        Transitions.Add(transition);
        return transition;
    }
}
