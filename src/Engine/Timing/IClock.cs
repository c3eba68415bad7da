namespace Engine.Timing;

/// <summary>The source of real time for a host, in seconds from an arbitrary origin.</summary>
public interface IClock
{
    double Now { get; }
}
