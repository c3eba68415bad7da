namespace Pellory.Composition.Loading;

/// <summary>Where the shipped content lives: the game project copies <c>content/</c> next to the binaries.</summary>
public static class ContentPaths
{
    public static string Root => Path.Combine(AppContext.BaseDirectory, "content");

    public static string LevelsDirectory => Path.Combine(Root, "levels");

    public static string LevelList => Path.Combine(LevelsDirectory, "levels.json");

    /// <summary>The level file of a level scene in <paramref name="levelsDirectory"/>: "&lt;SceneName&gt;.json".</summary>
    public static string LevelFile(string levelsDirectory, string sceneName) => Path.Combine(levelsDirectory, sceneName + ".json");

    public static string WindowIcon => Path.Combine(Root, "icon.png");

    public static string Skins => Path.Combine(Root, "skins");

    public static string Settings(string fileName) => Path.Combine(Root, "settings", fileName);

    /// <summary>The asset that the settings provider of the game scene serves.</summary>
    public static string ExampleSettings => Settings("game_settings_example.json");
}
