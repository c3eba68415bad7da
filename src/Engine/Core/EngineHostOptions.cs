using Engine.Timing;

namespace Engine.Core;

/// <summary>How a host is set up. Without a data folder the store lives in memory and no log file is written.</summary>
public sealed record EngineHostOptions
{
    public required IPlatformBackend Backend { get; init; }

    /// <summary>Makes the host's systems, in the order their hooks run within each phase; none when null.</summary>
    public Func<IEnumerable<IEngineSystem>>? Systems { get; init; }

    /// <summary>The real clock for the app; a <see cref="ManualClock"/> (the default) for tests and headless runs.</summary>
    public IClock? Clock { get; init; }

    public string? DataDirectory { get; init; }

    public int RandomSeed { get; init; }
}
