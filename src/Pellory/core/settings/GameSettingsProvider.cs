using Engine.Core;

namespace Tessaro.Core;

/// <summary>Makes one settings asset reachable through the instance or, after its creation step, by type from anywhere.</summary>
public class GameSettingsProvider : Behaviour
{
    internal GameSettingsWrapper? settings;
    internal static GameSettingsWrapper? staticSettings;

    public static T? GetSettings<T>() where T : class => staticSettings?.SettingsProperty?.Value as T;

    public T? GetSettingsExplicit<T>() where T : class => settings as T;

    protected override void Awake()
    {
        settings?.Init(settings);
        staticSettings = settings;
    }
}
