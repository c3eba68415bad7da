using Pellory.Composition.Loading;

namespace Pellory.Composition.Templates;

/// <summary>
/// The gameplay settings and colour table read from <c>content/settings</c>, and the object templates
/// built from them, shared by the game scene (the HUD) and every level scene. Each is made on first
/// use on the running host; a new host starts afresh.
/// </summary>
public static class GameplayContent
{
    public const string SettingsFile = "game_settings.json";
    public const string ColorsFile = "player_color_settings.json";

    private static GameSettings? s_settings;
    private static PlayerColorSettings? s_colors;
    private static TemplateLibrary? s_library;

    public static GameSettings Settings => s_settings ??= SettingsLoader.Load<GameSettings>(ContentPaths.Settings(SettingsFile), SettingsChecks.Check);

    public static PlayerColorSettings Colors => s_colors ??= SettingsLoader.Load<PlayerColorSettings>(ContentPaths.Settings(ColorsFile), SettingsChecks.Check);

    public static TemplateLibrary Library => s_library ??= TemplateLibrary.Build(Settings, Colors);

    internal static void Reset()
    {
        s_settings = null;
        s_colors = null;
        s_library = null;
    }
}
