using Engine.Core;
using Engine.Diagnostics;
using Engine.Input;
using Engine.Rendering;
using Engine.UI;
using Raylib_cs;
using Rl = Raylib_cs;

namespace Engine.Backends.Raylib;

/// <summary>
/// A desktop window drawn with Raylib: the render world's cameras, then the UI canvases, then
/// presented. Pointer positions are converted to pixels with y up. F11 toggles full screen and
/// F12 saves a screenshot to the data folder (the keys still reach the game). Full screen is the
/// borderless window over the whole monitor. Construct only when <see cref="HasDisplay"/> is true:
/// Raylib crashes the process without a display.
/// </summary>
public sealed class RaylibBackend : IPlatformBackend, IInputSource, IWindowControl, IScreenshotSource
{
    private const int MinWidth = 180;
    private const int MinHeight = 320;

    private readonly RaylibResources _resources = new();
    private readonly LitShader _shader;
    private readonly SceneRenderer _scene;
    private readonly UiRenderer _ui;
    private readonly RaylibInput _input = new();
    private readonly string? _screenshotDirectory;
    private string? _screenshotPath;
    private WindowPlacement _windowed;
    private double _frameStart;
    private int _screenshotIndex;
    private bool _disposed;
    private bool _closeRequested;

    public RaylibBackend(WindowOptions options)
    {
        var flags = ConfigFlags.ResizableWindow | ConfigFlags.Msaa4xHint;
        if (options.Hidden)
            flags |= ConfigFlags.HiddenWindow;
        Rl.Raylib.SetConfigFlags(flags);
        Rl.Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Rl.Raylib.InitWindow(options.Width, options.Height, options.Title);
        // Esc belongs to the game (pause); closing is the window's job.
        Rl.Raylib.SetExitKey(KeyboardKey.Null);
        Rl.Raylib.SetWindowMinSize(MinWidth, MinHeight);
        if (options.IconPath is { } icon)
            SetIcon(icon);
        TargetFrameRate = options.TargetFrameRate;
        _screenshotDirectory = options.DataDirectory is { } data ? Path.Combine(data, "screenshots") : null;
        _shader = new LitShader();
        _scene = new SceneRenderer(_resources, _shader);
        _ui = new UiRenderer(_resources);
        Dpi = MeasureDpi();
        _frameStart = Rl.Raylib.GetTime();
    }

    /// <summary>True when a window can be opened; otherwise <paramref name="reason"/> says why in a few words.</summary>
    public static bool HasDisplay(out string reason)
    {
        if (OperatingSystem.IsLinux() && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) &&
            string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")))
        {
            reason = "no display found (DISPLAY and WAYLAND_DISPLAY are not set)";
            return false;
        }
        reason = "";
        return true;
    }

    public int ScreenWidth => Rl.Raylib.GetScreenWidth();

    public int ScreenHeight => Rl.Raylib.GetScreenHeight();

    /// <summary>From the monitor's physical size when known, else 96; never 0.</summary>
    public float Dpi { get; private set; }

    // Each event poll overwrites the library's close flag with the window system's latest answer, so a
    // close that arrived in one of the pacing polls is kept here until the host reads it.
    public bool CloseRequested => _closeRequested |= Rl.Raylib.WindowShouldClose();

    /// <summary>Frames per second the backend paces to after presenting; 0 or less does not wait.</summary>
    public int TargetFrameRate { get; set; }

    public int ScreenshotsSaved { get; private set; }

    /// <summary>The last saved screenshot's full path, or null.</summary>
    public string? LastScreenshot { get; private set; }

    /// <summary>Saves the next presented frame as a PNG at <paramref name="path"/> (folders are created).</summary>
    public void RequestScreenshot(string path) => _screenshotPath = Path.GetFullPath(path);

    public void PollInput(InputState input)
    {
        _input.Sample();
        if (_input.HasPending(Key.F11))
            SetFullScreen(!IsFullScreen);
        if (_input.HasPending(Key.F12))
        {
            var dir = _screenshotDirectory ?? Directory.GetCurrentDirectory();
            RequestScreenshot(Path.Combine(dir, $"screenshot-{++_screenshotIndex:000}.png"));
        }
        if (Rl.Raylib.IsWindowResized())
            Dpi = MeasureDpi();
        _input.DrainInto(input);
    }

    public void Render(EngineHost host)
    {
        Rl.Raylib.BeginDrawing();
        if (host.GetSystem<RenderWorld>() is { } world)
            _scene.Draw(world);
        if (host.GetSystem<UiSystem>() is { } ui)
            _ui.Draw(ui, ScreenHeight);
        if (_screenshotPath is { } path)
        {
            _screenshotPath = null;
            Capture(path);
        }
        Rl.Raylib.EndDrawing();
        _closeRequested |= Rl.Raylib.WindowShouldClose();
        _input.Sample();
        Pace();
    }

    public bool IsFullScreen => Rl.Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);

    public void SetFullScreen(bool fullScreen)
    {
        if (fullScreen == IsFullScreen)
            return;
        if (fullScreen)
            _windowed = CurrentPlacement();
        // The library puts the window back where it was when full screen ends.
        Rl.Raylib.ToggleBorderlessWindowed();
    }

    public WindowPlacement Placement => IsFullScreen ? _windowed : CurrentPlacement();

    public void Place(WindowPlacement placement)
    {
        var fitted = Fit(placement);
        if (IsFullScreen)
        {
            _windowed = fitted;
            return;
        }
        Rl.Raylib.SetWindowSize(fitted.Width, fitted.Height);
        Rl.Raylib.SetWindowPosition(fitted.X, fitted.Y);
    }

    public void Dispose()
    {
        if (_disposed)
            return;
        _disposed = true;
        _resources.Dispose();
        _shader.Dispose();
        Rl.Raylib.CloseWindow();
    }

    private void Capture(string path)
    {
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            // Batched 2D drawing is not in the framebuffer until flushed.
            Rl.Rlgl.DrawRenderBatchActive();
            var image = Rl.Raylib.LoadImageFromScreen();
            Rl.Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8);
            var ok = Rl.Raylib.ExportImage(image, path);
            Rl.Raylib.UnloadImage(image);
            if (ok)
            {
                LastScreenshot = path;
                ScreenshotsSaved++;
                Log.Info($"Screenshot saved: {path}");
            }
            else
            {
                Log.Warning($"Screenshot could not be written to {path}.");
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Screenshot could not be written to {path}: {e.Message}");
        }
    }

    // Waiting in short slices and polling in between keeps quick clicks that a single poll per frame would merge away.
    private void Pace()
    {
        if (TargetFrameRate <= 0)
        {
            _frameStart = Rl.Raylib.GetTime();
            return;
        }
        var period = 1.0 / TargetFrameRate;
        var deadline = _frameStart + period;
        while (true)
        {
            var now = Rl.Raylib.GetTime();
            if (now >= deadline)
            {
                _frameStart = now - deadline > period ? now : deadline;
                return;
            }
            Rl.Raylib.WaitTime(Math.Min(0.002, deadline - now));
            Rl.Raylib.PollInputEvents();
            _closeRequested |= Rl.Raylib.WindowShouldClose();
            _input.Sample();
        }
    }

    private static WindowPlacement CurrentPlacement()
    {
        var position = Rl.Raylib.GetWindowPosition();
        return new WindowPlacement((int)position.X, (int)position.Y, Rl.Raylib.GetScreenWidth(), Rl.Raylib.GetScreenHeight());
    }

    // A place saved on another monitor layout is brought onto the current monitor and within its size.
    private static WindowPlacement Fit(WindowPlacement placement)
    {
        var monitor = Rl.Raylib.GetCurrentMonitor();
        var origin = Rl.Raylib.GetMonitorPosition(monitor);
        var (mx, my) = ((int)origin.X, (int)origin.Y);
        var (mw, mh) = (Rl.Raylib.GetMonitorWidth(monitor), Rl.Raylib.GetMonitorHeight(monitor));
        if (mw <= 0 || mh <= 0)
            return placement;
        var width = Math.Clamp(placement.Width, MinWidth, Math.Max(MinWidth, mw));
        var height = Math.Clamp(placement.Height, MinHeight, Math.Max(MinHeight, mh));
        var x = Math.Clamp(placement.X, mx, Math.Max(mx, mx + mw - width));
        var y = Math.Clamp(placement.Y, my, Math.Max(my, my + mh - height));
        return new WindowPlacement(x, y, width, height);
    }

    // A missing or broken icon costs the player nothing but the picture, so it only warns.
    private static void SetIcon(string path)
    {
        if (!File.Exists(path))
        {
            Log.Warning($"Window icon not found: {path}");
            return;
        }
        var image = Rl.Raylib.LoadImage(path);
        if (!Rl.Raylib.IsImageValid(image))
        {
            Log.Warning($"Window icon could not be read: {path}");
            return;
        }
        Rl.Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
        Rl.Raylib.SetWindowIcon(image);
        Rl.Raylib.UnloadImage(image);
    }

    private static float MeasureDpi()
    {
        var monitor = Rl.Raylib.GetCurrentMonitor();
        var millimetres = Rl.Raylib.GetMonitorPhysicalWidth(monitor);
        var pixels = Rl.Raylib.GetMonitorWidth(monitor);
        var dpi = millimetres > 0 && pixels > 0 ? pixels / (millimetres / 25.4f) : Screen.FallbackDpi;
        return float.IsFinite(dpi) && dpi > 1f ? dpi : Screen.FallbackDpi;
    }
}
