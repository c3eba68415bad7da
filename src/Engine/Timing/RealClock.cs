using System.Diagnostics;

namespace Engine.Timing;

/// <summary>The wall clock of the windowed app; the only place engine time touches real time.</summary>
public sealed class RealClock : IClock
{
    private readonly Stopwatch _watch = Stopwatch.StartNew();

    public double Now => _watch.Elapsed.TotalSeconds;
}
