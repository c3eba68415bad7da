using System.Text.Json;
using System.Text.Json.Serialization.Metadata;
using Engine.Diagnostics;

namespace Pellory.Composition.Loading;

/// <summary>
/// Reads a settings asset from JSON. Field names match the C# fields exactly; unknown fields count as
/// mistakes, so a misspelt tuning value does not pass unnoticed. A missing or malformed file is logged
/// with its path (and the JSON path of the fault) and the asset's defaults are used instead. The
/// asset's check then holds what was read, or the defaults, to the values play can take, reporting
/// each one it replaces (see <see cref="SettingsChecks"/>).
/// </summary>
public static class SettingsLoader
{
    public static T Load<T>(string path, Action<T, SettingsFaults> check) where T : class, new()
    {
        string text;
        try
        {
            text = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Settings file '{path}' cannot be read ({e.Message}); the defaults of {typeof(T).Name} are used.");
            return Checked(new T(), path, check);
        }
        return Parse(path, text, check);
    }

    public static T Parse<T>(string path, string text, Action<T, SettingsFaults> check) where T : class, new() =>
        Checked(Deserialize<T>(path, text), path, check);

    private static T Deserialize<T>(string path, string text) where T : class, new()
    {
        try
        {
            if (JsonSerializer.Deserialize(text, TypeInfo<T>()) is { } settings)
                return settings;
            Log.Error($"Settings file '{path}': $: holds null instead of an object; the defaults of {typeof(T).Name} are used.");
        }
        catch (JsonException e)
        {
            Log.Error($"Settings file '{path}': {e.Path ?? "$"}: malformed (line {e.LineNumber + 1}): {e.Message} The defaults of {typeof(T).Name} are used.");
        }
        return new T();
    }

    private static JsonTypeInfo<T> TypeInfo<T>() =>
        SettingsJsonContext.Default.GetTypeInfo(typeof(T)) as JsonTypeInfo<T>
        ?? throw new InvalidOperationException($"{typeof(T).Name} is not one of the settings assets {nameof(SettingsJsonContext)} reads.");

    private static T Checked<T>(T settings, string path, Action<T, SettingsFaults> check)
    {
        check(settings, new SettingsFaults(path));
        return settings;
    }
}
