namespace Engine.Diagnostics;

/// <summary>
/// One message written through <see cref="Log"/>.
/// </summary>
/// <param name="Sequence">
/// Position of the entry among all entries since the log was last reset, starting at 1. It does
/// not depend on frames or the clock, so it orders entries even when their timestamps are equal.
/// </param>
/// <param name="Level">How serious the entry is.</param>
/// <param name="Message">The text as given by the caller; never null.</param>
/// <param name="TimestampUtc">Wall-clock time in UTC when the entry was written; for display only.</param>
public readonly record struct LogEntry(long Sequence, LogLevel Level, string Message, DateTime TimestampUtc);
