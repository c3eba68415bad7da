using Engine.Core;
using Engine.Input;

namespace Engine.Backends.Headless;

/// <summary>
/// A platform without a window: a virtual screen fed by scripted input. Full screen and placement are
/// only remembered, so a test can see what the game asked of its window; the screen keeps its size.
/// </summary>
public sealed class HeadlessBackend(int width = 540, int height = 960, float dpi = Screen.FallbackDpi) : IPlatformBackend, IInputSource, IWindowControl, IScreenshotSource
{
    public int ScreenWidth { get; set; } = width;
    public int ScreenHeight { get; set; } = height;
    public float Dpi { get; set; } = dpi;
    public bool CloseRequested { get; set; }

    public HeadlessPointer Pointer { get; } = new();
    public HeadlessKeyboard Keyboard { get; } = new();

    public void PollInput(InputState input)
    {
        Pointer.DrainInto(input);
        Keyboard.DrainInto(input);
    }

    public void Render(EngineHost host) { }

    public bool IsFullScreen { get; private set; }

    public void SetFullScreen(bool fullScreen) => IsFullScreen = fullScreen;

    public WindowPlacement Placement { get; private set; } = new(0, 0, width, height);

    public void Place(WindowPlacement placement) => Placement = placement;

    /// <summary>Takes no screenshots; a test counts one up to stand for a saved one.</summary>
    public int ScreenshotsSaved { get; set; }

    public void Dispose() { }
}
