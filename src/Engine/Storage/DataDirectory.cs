namespace Engine.Storage;

/// <summary>
/// Where the game keeps its store and log unless told otherwise.
/// </summary>
public static class DataDirectory
{
    private const string AppFolder = "pellory";

    /// <summary>
    /// Returns <c>$XDG_DATA_HOME/pellory</c>, or <c>~/.local/share/pellory</c> when that variable
    /// is unset, empty or relative (relative values are invalid by the XDG rules). On Windows it
    /// is the local application data folder. The folder is not created here; the store and the
    /// log create it on first write.
    /// </summary>
    public static string DefaultDataDirectory() =>
        OperatingSystem.IsWindows()
            ? Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData), AppFolder)
            : Resolve(
                Environment.GetEnvironmentVariable("XDG_DATA_HOME"),
                Environment.GetFolderPath(Environment.SpecialFolder.UserProfile));

    internal static string Resolve(string? xdgDataHome, string home) =>
        !string.IsNullOrEmpty(xdgDataHome) && Path.IsPathRooted(xdgDataHome)
            ? Path.Combine(xdgDataHome, AppFolder)
            : Path.Combine(home, ".local", "share", AppFolder);
}
