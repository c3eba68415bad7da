namespace Engine.Diagnostics;

/// <summary>
/// Engine-wide log. Every entry goes to standard error, to <c>pellory.log</c> in the data folder
/// once the host has opened it, and to a bounded in-memory buffer for an in-game console.
/// </summary>
/// <remarks>
/// All members are thread-safe. Logging never throws because of the file: if the file cannot be
/// opened or written, the log notes that once and carries on with standard error and the buffer.
/// </remarks>
public static class Log
{
    /// <summary>
    /// The most entries <see cref="Entries"/> retains; older entries are dropped from the buffer
    /// (but still counted by <see cref="Count"/> and still in the file).
    /// </summary>
    public const int Capacity = 1000;

    internal const string FileName = "pellory.log";

    // Bounds disk use: pellory.log and pellory.log.1 each stay within this, plus at most one line.
    internal const long MaxFileBytes = 1024 * 1024;

    private static readonly object s_gate = new();
    private static readonly LogEntry[] s_buffer = new LogEntry[Capacity];
    private static readonly long[] s_counts = new long[Enum.GetValues<LogLevel>().Length];
    private static int s_first;
    private static int s_retained;
    private static long s_sequence;
    private static RotatingLogFile? s_file;

    /// <summary>
    /// Raised after an entry has been written, on the thread that wrote it. A handler that throws
    /// is reported on standard error and does not disturb the caller. Cleared when the host resets
    /// the log, so subscribers from an earlier host do not leak into the next one.
    /// </summary>
    public static event Action<LogEntry>? EntryAdded;

    /// <summary>
    /// A snapshot of the retained entries, oldest first, at most <see cref="Capacity"/> long.
    /// Each read copies the buffer, so read it once per frame, not once per entry.
    /// </summary>
    public static IReadOnlyList<LogEntry> Entries
    {
        get
        {
            lock (s_gate)
            {
                var copy = new LogEntry[s_retained];
                for (int i = 0; i < s_retained; i++)
                {
                    copy[i] = s_buffer[(s_first + i) % Capacity];
                }

                return copy;
            }
        }
    }

    // Tests turn this off to keep their output readable.
    internal static bool WriteToStandardError { get; set; } = true;

    internal static string? FilePath
    {
        get
        {
            lock (s_gate)
            {
                return s_file?.FilePath;
            }
        }
    }

    /// <summary>Writes an entry at <see cref="LogLevel.Info"/>. A null message is logged as empty.</summary>
    public static void Info(string message) => Write(LogLevel.Info, message);

    /// <summary>Writes an entry at <see cref="LogLevel.Warning"/>. A null message is logged as empty.</summary>
    public static void Warning(string message) => Write(LogLevel.Warning, message);

    /// <summary>Writes an entry at <see cref="LogLevel.Error"/>. A null message is logged as empty.</summary>
    public static void Error(string message) => Write(LogLevel.Error, message);

    /// <summary>
    /// How many entries of <paramref name="level"/> were written since the host last reset the log,
    /// including entries already dropped from the buffer or cleared by <see cref="Clear"/>.
    /// </summary>
    /// <exception cref="ArgumentOutOfRangeException">The level is not a defined value.</exception>
    public static long Count(LogLevel level)
    {
        if ((uint)level >= (uint)s_counts.Length)
        {
            throw new ArgumentOutOfRangeException(nameof(level), level, "Not a defined log level.");
        }

        lock (s_gate)
        {
            return s_counts[(int)level];
        }
    }

    /// <summary>
    /// Empties the buffer behind <see cref="Entries"/>, as a console's "clear" does. Counts, the
    /// file and subscribers are untouched.
    /// </summary>
    public static void Clear()
    {
        lock (s_gate)
        {
            s_first = 0;
            s_retained = 0;
        }
    }

    // Appends, so the end of the previous session stays readable until rotation.
    internal static void Open(string dataDirectory)
    {
        string? failure;
        lock (s_gate)
        {
            s_file?.Dispose();
            s_file = null;
            try
            {
                s_file = new RotatingLogFile(dataDirectory, FileName, MaxFileBytes);
                failure = null;
            }
            catch (Exception ex) when (IsFileFailure(ex))
            {
                failure = $"Cannot open log file in '{dataDirectory}' ({ex.Message}); logging to standard error only.";
            }
        }

        if (failure is not null)
        {
            Warning(failure);
        }
    }

    internal static void Close()
    {
        lock (s_gate)
        {
            s_file?.Dispose();
            s_file = null;
        }
    }

    // Each host starts from nothing, so one host's listeners and counts never leak into the next.
    internal static void Reset()
    {
        lock (s_gate)
        {
            Close();
            Clear();
            Array.Clear(s_counts);
            s_sequence = 0;
            EntryAdded = null;
            WriteToStandardError = true;
        }
    }

    private static void Write(LogLevel level, string message)
    {
        message ??= string.Empty;
        LogEntry entry;
        string? failure = null;
        lock (s_gate)
        {
            entry = new LogEntry(++s_sequence, level, message, DateTime.UtcNow);
            Retain(entry);
            s_counts[(int)level]++;

            string flat = Flatten(message);
            if (WriteToStandardError)
            {
                Console.Error.WriteLine($"{level}: {flat}");
            }

            if (s_file is not null)
            {
                try
                {
                    s_file.WriteLine($"{entry.TimestampUtc:yyyy-MM-ddTHH:mm:ss.fffZ} {level} {flat}");
                }
                catch (Exception ex) when (IsFileFailure(ex))
                {
                    failure = $"Log file '{s_file.FilePath}' failed ({ex.Message}); logging to standard error only.";
                    s_file.Dispose();
                    s_file = null;
                }
            }
        }

        Notify(entry);
        if (failure is not null)
        {
            Warning(failure);
        }
    }

    private static void Retain(LogEntry entry)
    {
        if (s_retained < Capacity)
        {
            s_buffer[(s_first + s_retained) % Capacity] = entry;
            s_retained++;
        }
        else
        {
            s_buffer[s_first] = entry;
            s_first = (s_first + 1) % Capacity;
        }
    }

    private static void Notify(LogEntry entry)
    {
        Action<LogEntry>? handlers = EntryAdded;
        if (handlers is null)
        {
            return;
        }

        // One by one, so a broken console cannot starve the other listeners.
        foreach (Action<LogEntry> handler in handlers.GetInvocationList().Cast<Action<LogEntry>>())
        {
            try
            {
                handler(entry);
            }
            catch (Exception ex)
            {
                if (WriteToStandardError)
                {
                    Console.Error.WriteLine($"Error: log listener threw {ex.GetType().Name}: {Flatten(ex.Message)}");
                }
            }
        }
    }

    // One entry, one line: keeps the file greppable and a half-written entry recognisable.
    private static string Flatten(string message) =>
        message.Contains('\n') || message.Contains('\r')
            ? message.Replace("\r\n", "\n").Replace('\r', '\n').Replace("\n", "\\n")
            : message;

    private static bool IsFileFailure(Exception ex) =>
        ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException;
}
