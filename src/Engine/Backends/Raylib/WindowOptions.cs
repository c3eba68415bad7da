using Engine.Timing;

namespace Engine.Backends.Raylib;

/// <summary>How <see cref="WindowHost"/> opens its window and runs the loop.</summary>
public sealed record WindowOptions
{
    public string Title { get; init; } = "Pellory";

    /// <summary>Initial drawable size in pixels; the window is resizable.</summary>
    public int Width { get; init; } = 540;

    public int Height { get; init; } = 960;

    /// <summary>Frames per second to pace to; 0 or less runs as fast as it can.</summary>
    public int TargetFrameRate { get; init; } = 60;

    /// <summary>Exit after this many frames; null runs until the window is closed.</summary>
    public int? Frames { get; init; }

    /// <summary>Write the last frame as a PNG here before exiting.</summary>
    public string? ScreenshotPath { get; init; }

    /// <summary>Folder for the store, the log and F12 screenshots (in its "screenshots" subfolder).</summary>
    public string? DataDirectory { get; init; }

    public int RandomSeed { get; init; }

    /// <summary>A PNG shown as the window's icon; null keeps the system's default.</summary>
    public string? IconPath { get; init; }

    /// <summary>The host's clock: the real one unless given. A replay passes a manual clock it advances by the recorded frames.</summary>
    public IClock? Clock { get; init; }

    /// <summary>Hides the window (it still renders); for benchmarks and smoke checks.</summary>
    public bool Hidden { get; init; }
}
