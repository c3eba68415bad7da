namespace Engine.Diagnostics;

/// <summary>
/// How serious a <see cref="LogEntry"/> is.
/// </summary>
public enum LogLevel
{
    /// <summary>Routine progress worth keeping in the log.</summary>
    Info,

    /// <summary>Something went wrong but the engine recovered on its own.</summary>
    Warning,

    /// <summary>Something failed and the result is lost or degraded.</summary>
    Error,
}
