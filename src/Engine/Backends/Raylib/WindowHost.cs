using Engine.Core;
using Engine.Hosting;
using Engine.Timing;

namespace Engine.Backends.Raylib;

/// <summary>Runs a game in a desktop window, on the real clock unless told otherwise.</summary>
public static class WindowHost
{
    /// <summary>Exit code when no window can be opened.</summary>
    public const int NoDisplayExitCode = 2;

    /// <summary>
    /// Opens the window, lets <paramref name="setup"/> build the game on the new host, and runs
    /// frames until the window is closed, the game requests quit, SIGTERM or SIGINT arrives, or <see cref="WindowOptions.Frames"/>
    /// have run (the last one saved to <see cref="WindowOptions.ScreenshotPath"/> when given). The
    /// host is disposed on the way out (quit steps, store saved). Without a display it prints one
    /// line to stderr suggesting <c>--headless</c> and returns <see cref="NoDisplayExitCode"/>.
    /// </summary>
    public static int Run(WindowOptions options, Action<EngineHost> setup)
    {
        if (!RaylibBackend.HasDisplay(out var reason))
        {
            Console.Error.WriteLine($"{options.Title}: {reason}; run with --headless to play without a window.");
            return NoDisplayExitCode;
        }
        var backend = new RaylibBackend(options);
        using var host = new EngineHost(new EngineHostOptions
        {
            Backend = backend,
            Clock = options.Clock ?? new RealClock(),
            DataDirectory = options.DataDirectory,
            RandomSeed = options.RandomSeed,
            Systems = StandardSystems.Create,
        });
        using var signals = QuitSignals.Watch(host);
        setup(host);
        for (var frame = 0; !host.QuitRequested; frame++)
        {
            var last = options.Frames is { } n && frame == n - 1;
            if (last && options.ScreenshotPath is { } shot)
                backend.RequestScreenshot(shot);
            host.Tick();
            if (last)
                break;
        }
        return 0;
    }
}
