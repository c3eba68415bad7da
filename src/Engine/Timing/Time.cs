using Engine.Core;

namespace Engine.Timing;

/// <summary>
/// The current host's clock. Scaled values stop when <see cref="Scale"/> is 0; unscaled ones follow
/// real time. Inside <c>FixedUpdate</c>, <see cref="Delta"/> is <see cref="FixedDelta"/> and
/// <see cref="Elapsed"/> is the physics clock.
/// </summary>
public static class Time
{
    /// <summary>The largest scaled step one frame may take, in seconds; longer stalls are cut.</summary>
    public const float MaximumDelta = 0.333f;

    private static TimeState State => EngineHost.Require.TimeState;

    /// <summary>Scaled seconds since the host started.</summary>
    public static float Elapsed => (float)ElapsedDouble;

    /// <summary>Scaled seconds since the host started, at full precision: for gaps that must hold exactly late in a run.</summary>
    public static double ElapsedDouble => EngineHost.Current is { } host
        ? (host.TimeState.InFixedStep ? host.TimeState.FixedElapsed : host.TimeState.Elapsed)
        : 0d;

    /// <summary>Scaled seconds of this frame: real delta capped at <see cref="MaximumDelta"/>, times <see cref="Scale"/>.</summary>
    public static float Delta => State.InFixedStep ? State.FixedDelta : State.Delta;

    /// <summary>Real seconds since the host started; not affected by <see cref="Scale"/>.</summary>
    public static float UnscaledElapsed => (float)State.UnscaledElapsed;

    /// <summary>Real seconds of this frame; not affected by <see cref="Scale"/>.</summary>
    public static float UnscaledDelta => State.UnscaledDelta;

    /// <summary>Real seconds since the host started, read at the start of the frame.</summary>
    public static float RealtimeSinceStartup => (float)State.UnscaledElapsed;

    /// <summary>Factor applied to scaled time; 0 pauses scaled time, physics and scaled waits. Must not be negative.</summary>
    public static float Scale
    {
        get => State.Scale;
        set
        {
            ArgumentOutOfRangeException.ThrowIfNegative(value, nameof(value));
            State.Scale = value;
        }
    }

    /// <summary>
    /// Scaled seconds carried toward the next physics step. Set between frames together with the same
    /// frame deltas, it makes the physics steps fall in the same frames as in an earlier run.
    /// </summary>
    public static double FixedStepCarry
    {
        get => State.FixedAccumulator;
        set
        {
            ArgumentOutOfRangeException.ThrowIfNegative(value, nameof(value));
            State.FixedAccumulator = value;
        }
    }

    /// <summary>Seconds of one physics step.</summary>
    public static float FixedDelta => State.FixedDelta;

    /// <summary>Frames completed before this one; 0 during the first frame.</summary>
    public static int FrameCount => State.FrameCount;

    /// <summary>Frames per second the window host aims for; -1 leaves it to the display's refresh.</summary>
    public static int TargetFrameRate
    {
        get => State.TargetFrameRate;
        set => State.TargetFrameRate = value;
    }
}
