using System.Globalization;
using System.Text.Json;
using Engine.Diagnostics;

namespace Engine.Storage;

/// <summary>
/// Typed key/value pairs (int, float, string) kept in one JSON file, for progress and settings.
/// </summary>
/// <remarks>
/// <para>
/// Values keep their type: a getter of another type than the one stored returns its default, as
/// if the key were missing. Keys are case-sensitive. Members are thread-safe, but the store is
/// meant for the main thread.
/// </para>
/// <para>
/// Changes live in memory until <see cref="Save"/> or the host's end-of-frame flush, so every
/// change is on disk by the end of the frame that made it. Writes go to a temp file that is then
/// renamed over the real one, so a crash or kill at any moment leaves either the old or the new
/// file, never a torn one. Neither loading nor saving throws: a file that cannot be read at all is
/// moved aside; one whose keys partly fail to read keeps the keys that read well and is copied aside
/// as it was; both are logged. A failed write is logged and retried on the next flush with the
/// values kept.
/// </para>
/// </remarks>
public sealed class KeyValueFile
{
    /// <summary>The file name the host uses inside the data folder.</summary>
    public const string DefaultFileName = "store.json";

    private const string IntTag = "int";
    private const string FloatTag = "float";
    private const string StringTag = "string";

    private readonly object _gate = new();
    private readonly Dictionary<string, StoredValue> _values = new(StringComparer.Ordinal);
    private bool _dirty;
    private bool _lastWriteFailed;

    /// <summary>
    /// Opens the store kept at <paramref name="path"/>, reading it at once if it exists. A missing
    /// file (or folder) gives an empty store; both are created on the first save. A file that
    /// cannot be read or parsed is renamed to <c>name.corrupt-&lt;UTC time&gt;</c>, a warning is
    /// logged, and the store starts empty. A file with keys that do not read (wrong shape, wrong type,
    /// out of range for the type) is copied to that name instead; the store keeps every other key,
    /// the warning names the dropped ones, and the next save writes the kept values over the file.
    /// </summary>
    /// <exception cref="ArgumentNullException"><paramref name="path"/> is null.</exception>
    public KeyValueFile(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        Path = System.IO.Path.GetFullPath(path);
        Load();
    }

    private KeyValueFile()
    {
    }

    /// <summary>The full path of the file, or null for a store made by <see cref="InMemory"/>.</summary>
    public string? Path { get; }

    /// <summary>Whether there are changes not yet on disk, including after a failed write.</summary>
    public bool IsDirty
    {
        get
        {
            lock (_gate)
            {
                return _dirty;
            }
        }
    }

    /// <summary>
    /// Creates an empty store that is never written anywhere; values last as long as the object.
    /// </summary>
    public static KeyValueFile InMemory() => new();

    /// <summary>Returns the int stored under the key, or <paramref name="defaultValue"/> if none is.</summary>
    /// <exception cref="ArgumentNullException"><paramref name="key"/> is null.</exception>
    public int GetInt(string key, int defaultValue = 0) =>
        TryGet(key, ValueKind.Int, out StoredValue value) ? value.Int : defaultValue;

    /// <summary>
    /// Returns the int stored under the key if it lies within [<paramref name="min"/>,
    /// <paramref name="max"/>], otherwise <paramref name="defaultValue"/>. For values that are only
    /// ever written within a range: one outside it, or a value of another type, comes from an edited
    /// or damaged file, so it is logged as a warning naming the key and left unused.
    /// </summary>
    /// <exception cref="ArgumentNullException"><paramref name="key"/> is null.</exception>
    /// <exception cref="ArgumentException"><paramref name="min"/> is greater than <paramref name="max"/>.</exception>
    public int GetInt(string key, int defaultValue, int min, int max)
    {
        if (min > max)
        {
            throw new ArgumentException($"The range {min}..{max} is empty.", nameof(min));
        }

        ArgumentNullException.ThrowIfNull(key);
        StoredValue value;
        lock (_gate)
        {
            if (!_values.TryGetValue(key, out value))
            {
                return defaultValue;
            }
        }

        if (value.Kind == ValueKind.Int && value.Int >= min && value.Int <= max)
        {
            return value.Int;
        }

        string found = value.Kind == ValueKind.Int ? value.Int.ToString(CultureInfo.InvariantCulture) : $"a {value.Kind.ToString().ToLowerInvariant()}";
        Log.Warning($"Stored '{key}' holds {found}, not an int from {min} to {max}; {defaultValue} is used instead.");
        return defaultValue;
    }

    /// <summary>Stores an int under the key, replacing any value of any type.</summary>
    /// <exception cref="ArgumentNullException"><paramref name="key"/> is null.</exception>
    public void SetInt(string key, int value) => Set(key, new StoredValue(ValueKind.Int, value, 0f, null));

    /// <summary>
    /// Returns the float stored under the key, or <paramref name="defaultValue"/> if none is. The
    /// value comes back bit for bit as stored, across saves and loads.
    /// </summary>
    /// <exception cref="ArgumentNullException"><paramref name="key"/> is null.</exception>
    public float GetFloat(string key, float defaultValue = 0f) =>
        TryGet(key, ValueKind.Float, out StoredValue value) ? value.Float : defaultValue;

    /// <summary>Stores a float under the key, replacing any value of any type. NaN and infinities are kept.</summary>
    /// <exception cref="ArgumentNullException"><paramref name="key"/> is null.</exception>
    public void SetFloat(string key, float value) => Set(key, new StoredValue(ValueKind.Float, 0, value, null));

    /// <summary>Returns the string stored under the key, or <paramref name="defaultValue"/> if none is.</summary>
    /// <exception cref="ArgumentNullException"><paramref name="key"/> is null.</exception>
    public string GetString(string key, string defaultValue = "") =>
        TryGet(key, ValueKind.String, out StoredValue value) ? value.String! : defaultValue;

    /// <summary>Stores a string under the key, replacing any value of any type. Null is stored as "".</summary>
    /// <exception cref="ArgumentNullException"><paramref name="key"/> is null.</exception>
    public void SetString(string key, string value) =>
        Set(key, new StoredValue(ValueKind.String, 0, 0f, value ?? string.Empty));

    /// <summary>Whether any value, of any type, is stored under the key.</summary>
    /// <exception cref="ArgumentNullException"><paramref name="key"/> is null.</exception>
    public bool HasKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_gate)
        {
            return _values.ContainsKey(key);
        }
    }

    /// <summary>Removes the key and its value; does nothing if the key is missing.</summary>
    /// <exception cref="ArgumentNullException"><paramref name="key"/> is null.</exception>
    public void DeleteKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_gate)
        {
            _dirty |= _values.Remove(key);
        }
    }

    /// <summary>Removes every key; the file becomes empty at the next save.</summary>
    public void DeleteAll()
    {
        lock (_gate)
        {
            _dirty |= _values.Count > 0;
            _values.Clear();
        }
    }

    /// <summary>
    /// Writes every value to disk now, whether or not anything changed, and waits until the OS
    /// reports the data flushed to the device. Takes milliseconds, so avoid calling it every frame;
    /// the host already flushes changes at the end of each frame.
    /// </summary>
    /// <returns>
    /// True if the file now holds the values (always true for an in-memory store). False if the
    /// write failed; the failure is logged once until a write succeeds, and the values stay in
    /// memory to be retried.
    /// </returns>
    public bool Save()
    {
        lock (_gate)
        {
            if (Path is null)
            {
                _dirty = false;
                return true;
            }

            try
            {
                WriteAtomically(Path, Serialize());
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or NotSupportedException)
            {
                _dirty = true;
                if (!_lastWriteFailed)
                {
                    _lastWriteFailed = true;
                    Log.Error($"Cannot save store to '{Path}' ({ex.Message}); keeping values in memory and retrying each frame.");
                }

                return false;
            }

            _dirty = false;
            if (_lastWriteFailed)
            {
                _lastWriteFailed = false;
                Log.Info($"Store saved to '{Path}' again.");
            }

            return true;
        }
    }

    // The host calls this at the end of every frame, so each change is on disk by the end of its frame.
    internal void FlushIfDirty()
    {
        lock (_gate)
        {
            if (_dirty)
            {
                Save();
            }
        }
    }

    private bool TryGet(string key, ValueKind kind, out StoredValue value)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_gate)
        {
            return _values.TryGetValue(key, out value) && value.Kind == kind;
        }
    }

    private void Set(string key, StoredValue value)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_gate)
        {
            if (_values.TryGetValue(key, out StoredValue old) && old.SameAs(value))
            {
                return;
            }

            _values[key] = value;
            _dirty = true;
        }
    }

    private void Load()
    {
        string path = Path!;
        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception ex) when (ex is FileNotFoundException or DirectoryNotFoundException)
        {
            return;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            SetAside(path, $"it could not be read ({ex.Message})");
            return;
        }

        List<string> dropped;
        try
        {
            dropped = Parse(bytes, _values);
        }
        catch (Exception ex) when (ex is JsonException or InvalidOperationException or ArgumentException)
        {
            _values.Clear();
            SetAside(path, $"it is not a store's JSON ({ex.Message})");
            return;
        }

        if (dropped.Count > 0)
        {
            // The file on disk still holds the bad values until the kept ones are written over it.
            _dirty = true;
            CopyAside(path, dropped);
        }
    }

    // Throws only when the file as a whole is unusable; a key that does not read is left out and
    // its problem returned, so one bad value does not cost the player every other one.
    private static List<string> Parse(byte[] utf8, Dictionary<string, StoredValue> into)
    {
        // Editors on some systems prepend a byte-order mark, which the parser does not accept.
        int start = utf8.AsSpan().StartsWith("\uFEFF"u8) ? 3 : 0;
        using JsonDocument document = JsonDocument.Parse(utf8.AsMemory(start));
        if (document.RootElement.ValueKind != JsonValueKind.Object)
        {
            throw new JsonException($"the top level is {document.RootElement.ValueKind}, not an object of keys");
        }

        var dropped = new List<string>();
        int position = 0;
        foreach (JsonProperty property in document.RootElement.EnumerateObject())
        {
            position++;
            string name;
            try
            {
                name = property.Name;
            }
            catch (InvalidOperationException)
            {
                dropped.Add($"key number {position}, whose name is not valid text");
                continue;
            }

            try
            {
                into[name] = ParseValue(property.Value);
            }
            catch (Exception ex) when (ex is JsonException or InvalidOperationException)
            {
                into.Remove(name);
                dropped.Add($"'{name}' ({ex.Message})");
            }
        }

        return dropped;
    }

    private static StoredValue ParseValue(JsonElement wrapper)
    {
        if (wrapper.ValueKind != JsonValueKind.Object || wrapper.GetPropertyCount() != 1)
        {
            throw new JsonException("not an object with exactly one of \"int\", \"float\", \"string\"");
        }

        JsonProperty typed = wrapper.EnumerateObject().First();
        JsonElement value = typed.Value;
        switch (typed.Name)
        {
            case IntTag when value.ValueKind == JsonValueKind.Number && value.TryGetInt32(out int i):
                return new StoredValue(ValueKind.Int, i, 0f, null);
            case FloatTag when value.ValueKind == JsonValueKind.Number && value.TryGetSingle(out float f) && float.IsFinite(f):
                return new StoredValue(ValueKind.Float, 0, f, null);
            case FloatTag when value.ValueKind == JsonValueKind.String && TryParseNonFinite(value.GetString(), out float nonFinite):
                return new StoredValue(ValueKind.Float, 0, nonFinite, null);
            case StringTag when value.ValueKind == JsonValueKind.String:
                return new StoredValue(ValueKind.String, 0, 0f, value.GetString());
            case IntTag or FloatTag or StringTag:
                throw new JsonException($"holds {value.ValueKind} '{value.GetRawText()}', which is not a valid {typed.Name}");
            default:
                throw new JsonException($"has unknown type \"{typed.Name}\"");
        }
    }

    private static bool TryParseNonFinite(string? text, out float value)
    {
        value = text switch
        {
            "NaN" => float.NaN,
            "Infinity" => float.PositiveInfinity,
            "-Infinity" => float.NegativeInfinity,
            _ => 0f,
        };
        return !float.IsFinite(value);
    }

    private byte[] Serialize()
    {
        using var buffer = new MemoryStream();
        using (var writer = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            writer.WriteStartObject();
            foreach ((string key, StoredValue value) in _values.OrderBy(p => p.Key, StringComparer.Ordinal))
            {
                writer.WriteStartObject(key);
                switch (value.Kind)
                {
                    case ValueKind.Int:
                        writer.WriteNumber(IntTag, value.Int);
                        break;
                    case ValueKind.Float when float.IsFinite(value.Float):
                        // The writer emits the shortest text that parses back to the same float.
                        writer.WriteNumber(FloatTag, value.Float);
                        break;
                    case ValueKind.Float:
                        writer.WriteString(FloatTag, value.Float.ToString(CultureInfo.InvariantCulture));
                        break;
                    default:
                        writer.WriteString(StringTag, value.String);
                        break;
                }

                writer.WriteEndObject();
            }

            writer.WriteEndObject();
        }

        return buffer.ToArray();
    }

    private static void WriteAtomically(string path, byte[] contents)
    {
        Directory.CreateDirectory(System.IO.Path.GetDirectoryName(path)!);
        string temp = path + ".tmp";
        try
        {
            using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                stream.Write(contents);
                stream.Flush(flushToDisk: true);
            }

            File.Move(temp, path, overwrite: true);
        }
        catch
        {
            TryDelete(temp);
            throw;
        }
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // A stale temp file is harmless: the next write truncates it.
        }
    }

    private static void SetAside(string path, string problem)
    {
        string target = AsideName(path);
        try
        {
            File.Move(path, target);
            Log.Warning($"Store '{path}' was unusable: {problem}. Moved it to '{target}' and started from defaults.");
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Store '{path}' was unusable: {problem}. Could not move it aside ({ex.Message}); starting from defaults and the next save replaces it.");
        }
    }

    private void CopyAside(string path, List<string> dropped)
    {
        string problems = $"dropped {dropped.Count} value(s) that could not be read: {string.Join("; ", dropped)}; kept the other {_values.Count}";
        string target = AsideName(path);
        try
        {
            File.Copy(path, target);
            Log.Warning($"Store '{path}': {problems}. Copied the file as it was to '{target}'.");
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Store '{path}': {problems}. Could not copy the file aside ({ex.Message}); the next save replaces it.");
        }
    }

    private static string AsideName(string path)
    {
        string stamp = DateTime.UtcNow.ToString("yyyyMMdd'T'HHmmssfff'Z'", CultureInfo.InvariantCulture);
        string target = $"{path}.corrupt-{stamp}";
        for (int n = 1; File.Exists(target); n++)
        {
            target = $"{path}.corrupt-{stamp}-{n}";
        }

        return target;
    }

    private enum ValueKind
    {
        Int,
        Float,
        String,
    }

    private readonly record struct StoredValue(ValueKind Kind, int Int, float Float, string? String)
    {
        // Bitwise for floats, so NaN equals itself and -0 differs from 0.
        public bool SameAs(StoredValue other) =>
            Kind == other.Kind
            && Int == other.Int
            && BitConverter.SingleToInt32Bits(Float) == BitConverter.SingleToInt32Bits(other.Float)
            && string.Equals(String, other.String, StringComparison.Ordinal);
    }
}
