using Engine.Core;
using Engine.Input;
using Engine.Storage;

/// <summary>
/// Remembers the window across runs: full screen as soon as it changes (by F11 or the settings), and
/// the windowed place and size when the game quits. Both are put back when the game starts.
/// </summary>
public class WindowSettings : Behaviour
{
    public const string FullScreenKey = "FullScreen";
    public const string WindowXKey = "WindowX";
    public const string WindowYKey = "WindowY";
    public const string WindowWidthKey = "WindowWidth";
    public const string WindowHeightKey = "WindowHeight";

    private bool _fullScreen;

    /// <summary>The store keys of the window's state.</summary>
    public static readonly string[] Keys = [FullScreenKey, WindowXKey, WindowYKey, WindowWidthKey, WindowHeightKey];

    protected override void Awake()
    {
        if (!GameWindow.HasControl)
            return;
        if (KeyValueStore.HasKey(WindowWidthKey) && KeyValueStore.HasKey(WindowHeightKey))
            GameWindow.Place(new WindowPlacement(
                KeyValueStore.GetInt(WindowXKey), KeyValueStore.GetInt(WindowYKey),
                KeyValueStore.GetInt(WindowWidthKey), KeyValueStore.GetInt(WindowHeightKey)));
        if (KeyValueStore.GetInt(FullScreenKey) != 0)
            GameWindow.IsFullScreen = true;
        _fullScreen = GameWindow.IsFullScreen;
    }

    protected override void Update()
    {
        var fullScreen = GameWindow.IsFullScreen;
        if (fullScreen == _fullScreen)
            return;
        _fullScreen = fullScreen;
        KeyValueStore.SetInt(FullScreenKey, fullScreen ? 1 : 0);
    }

    protected override void OnApplicationQuit()
    {
        if (GameWindow.Placement is not { } placement)
            return;
        KeyValueStore.SetInt(WindowXKey, placement.X);
        KeyValueStore.SetInt(WindowYKey, placement.Y);
        KeyValueStore.SetInt(WindowWidthKey, placement.Width);
        KeyValueStore.SetInt(WindowHeightKey, placement.Height);
        KeyValueStore.Save();
    }
}
