namespace Pellory.Composition.Loading;

/// <summary>The names of the game's own scenes; no entry of the level list may take one, or it would replace that scene.</summary>
public static class GameSceneNames
{
    public const string Preloader = "Preloader";
    public const string Game = "Game";
    public const string Fallback = "Fallback";

    public static bool IsOwn(string name) =>
        name.Equals(Preloader, StringComparison.OrdinalIgnoreCase) || name.Equals(Game, StringComparison.OrdinalIgnoreCase) || name.Equals(Fallback, StringComparison.OrdinalIgnoreCase);
}
