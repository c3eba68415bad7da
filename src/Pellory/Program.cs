using Engine;
using Engine.Backends.Raylib;
using Pellory.Content;
using Tessaro.Core;

namespace Pellory;

internal static class Program
{
    private static int Main(string[] args)
    {
        GameStatics.Install();
        var (options, error) = CommandLine.Parse(args);
        if (options is null)
        {
            Console.Error.WriteLine($"Pellory: {error}");
            Console.Error.WriteLine(CommandLine.Usage);
            return 64;
        }

        var dataDirectory = Path.GetFullPath(options.DataDirectory ?? DataDirectory.DefaultDataDirectory());
        if (!options.Headless)
        {
            return WindowHost.Run(new WindowOptions
            {
                Title = "Pellory",
                Width = 540,
                Height = 960,
                Frames = options.Frames,
                ScreenshotPath = options.Screenshot,
                DataDirectory = dataDirectory,
            }, _ =>
            {
                Haptics.Backend = new AudioCueHaptics(new RaylibAudioCues());
                // Set after the host exists, since a new host resets the game's statics.
                LevelProgressPanel.IsDevelopmentBuild = options.Development;
                GameLauncher.Start(options.Level, options.ResetProgress);
            });
        }

        using var host = EngineHost.CreateHeadless(dataDirectory);
        LevelProgressPanel.IsDevelopmentBuild = options.Development;
        GameLauncher.Start(options.Level, options.ResetProgress);
        host.StepFrames(options.Frames ?? 60);
        return 0;
    }
}
