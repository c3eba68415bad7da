namespace Engine.Animation;

/// <summary>
/// A procedural animation: a function from time (seconds since the clip started, already wrapped
/// for looping clips) to a <see cref="HumanPose"/>. The pose handed to the function is at rest.
/// </summary>
public sealed class AnimationClip
{
    private readonly Action<float, HumanPose> _sample;

    /// <param name="name">Shown in warnings and by <see cref="Animator.CurrentStateName"/>'s state.</param>
    /// <param name="length">Seconds of one play; at least 0.01.</param>
    /// <param name="loop">Whether the clip repeats; a one-shot clip holds its last pose.</param>
    /// <param name="sample">Writes the pose at a time in [0, <paramref name="length"/>].</param>
    public AnimationClip(string name, float length, bool loop, Action<float, HumanPose> sample)
    {
        ArgumentNullException.ThrowIfNull(sample);
        Name = name;
        Length = Math.Max(0.01f, length);
        Loop = loop;
        _sample = sample;
    }

    public string Name { get; }

    public float Length { get; }

    public bool Loop { get; }

    /// <summary>Resets <paramref name="pose"/> and writes the clip's pose at <paramref name="time"/> seconds.</summary>
    public void Sample(float time, HumanPose pose)
    {
        pose.Reset();
        var t = Loop ? time % Length : Math.Clamp(time, 0f, Length);
        if (t < 0f)
            t += Length;
        _sample(t, pose);
    }
}
