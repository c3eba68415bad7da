namespace Engine.Timing;

/// <summary>Yield from a routine to resume once this many seconds of real time have passed; ignores the time scale.</summary>
public sealed class WaitForSecondsRealtime(float seconds)
{
    public float Seconds { get; } = seconds;
}
