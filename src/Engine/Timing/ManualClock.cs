namespace Engine.Timing;

/// <summary>A clock that moves only when told to; used by tests and headless runs.</summary>
public sealed class ManualClock : IClock
{
    public double Now { get; private set; }

    public void Advance(double seconds)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(seconds, nameof(seconds));
        Now += seconds;
    }
}
