namespace Engine.Storage;

/// <summary>
/// The game's persistent store: typed key/value pairs that survive restarts. Every call goes to
/// the file the host opened in the data folder; see <see cref="KeyValueFile"/> for the rules on
/// types, timing and failures.
/// </summary>
/// <remarks>
/// Changes reach disk by the end of the frame that made them, so <see cref="Save"/> is only needed
/// before something that may not return, such as a deliberate crash. Before a host has opened a
/// file (for example in unit tests), values live in memory only and are never written.
/// </remarks>
public static class KeyValueStore
{
    private static readonly KeyValueFile s_memoryOnly = KeyValueFile.InMemory();
    private static KeyValueFile? s_current;
    private static string? s_openOnFirstUse;

    // Set by the host; null means the memory-only fallback.
    internal static KeyValueFile? Current
    {
        get => s_current ??= s_openOnFirstUse is { } path ? new KeyValueFile(path) : null;
        set
        {
            s_current = value;
            s_openOnFirstUse = null;
        }
    }

    /// <summary>The file once it has been opened; null before its first use.</summary>
    internal static KeyValueFile? OpenFile => s_current;

    /// <summary>
    /// Makes the file at <paramref name="path"/> the current one, read when a call first needs it:
    /// nothing before a game's first frame does, so reading and parsing it stays off that frame.
    /// </summary>
    internal static void OpenOnFirstUse(string path)
    {
        s_current = null;
        s_openOnFirstUse = path;
    }

    private static KeyValueFile Target => Current ?? s_memoryOnly;

    /// <inheritdoc cref="KeyValueFile.GetInt(string, int)"/>
    public static int GetInt(string key, int defaultValue = 0) => Target.GetInt(key, defaultValue);

    /// <inheritdoc cref="KeyValueFile.GetInt(string, int, int, int)"/>
    public static int GetInt(string key, int defaultValue, int min, int max) => Target.GetInt(key, defaultValue, min, max);

    /// <inheritdoc cref="KeyValueFile.SetInt"/>
    public static void SetInt(string key, int value) => Target.SetInt(key, value);

    /// <inheritdoc cref="KeyValueFile.GetFloat"/>
    public static float GetFloat(string key, float defaultValue = 0f) => Target.GetFloat(key, defaultValue);

    /// <inheritdoc cref="KeyValueFile.SetFloat"/>
    public static void SetFloat(string key, float value) => Target.SetFloat(key, value);

    /// <inheritdoc cref="KeyValueFile.GetString"/>
    public static string GetString(string key, string defaultValue = "") => Target.GetString(key, defaultValue);

    /// <inheritdoc cref="KeyValueFile.SetString"/>
    public static void SetString(string key, string value) => Target.SetString(key, value);

    /// <inheritdoc cref="KeyValueFile.HasKey"/>
    public static bool HasKey(string key) => Target.HasKey(key);

    /// <inheritdoc cref="KeyValueFile.DeleteKey"/>
    public static void DeleteKey(string key) => Target.DeleteKey(key);

    /// <inheritdoc cref="KeyValueFile.DeleteAll"/>
    public static void DeleteAll() => Target.DeleteAll();

    /// <inheritdoc cref="KeyValueFile.Save"/>
    public static bool Save() => Target.Save();
}
