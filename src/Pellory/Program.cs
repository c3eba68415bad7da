using System.Diagnostics;
using Engine.Audio;
using Engine.Backends.Headless;
using Engine.Backends.Raylib;
using Engine.Core;
using Engine.Storage;
using Pellory.Composition.Loading;
using Pellory.Composition.Scenes;
using Pellory.Composition.Scenes.Examples;
using Pellory.Composition.Solutions;
using Pellory.Composition.Startup;
using Pellory.Composition.Templates;
using Pellory.Editor;
using Pellory.Replays;
using Pellory.Solver;
using Tessaro.Core;

namespace Pellory;

internal static class Program
{
    private static int Main(string[] args)
    {
        var (options, error) = CommandLine.Parse(args);
        if (options is null)
        {
            Console.Error.WriteLine($"Pellory: {error}");
            Console.Error.WriteLine(CommandLine.Usage);
            return 64;
        }
        if (options.Help)
        {
            Console.WriteLine(CommandLine.HelpText);
            return 0;
        }

        if (options.SolveWorker)
        {
            // The answers own standard output; anything else the game prints goes to the error stream.
            var answers = Console.Out;
            Console.SetOut(Console.Error);
            return SolverWorker.Run(Console.In, answers, Path.GetFullPath(options.LevelsDirectory ?? ContentPaths.LevelsDirectory));
        }
        if (options.Solve is not null)
            return SolveCommand.Solve(new SolveCommand.Options(options.Solve, options.Seconds, options.Jobs ?? SolveCommand.DefaultJobs, options.Seed, options.Write, options.LevelsDirectory), Console.Out);
        if (options.RenumberOrder is { } order)
        {
            // The source tree's content, as --write: the copy beside the binaries is rebuilt from it.
            var levels = Path.GetFullPath(options.LevelsDirectory ?? Path.Combine("content", "levels"));
            return LevelRenumbering.Run(levels, Path.GetFullPath(Path.Combine(levels, "..", "settings", GameplayContent.SettingsFile)), order, Console.Out);
        }
        if (options.CheckLevels)
            return SolveCommand.Check(options.LevelsDirectory, options.Jobs ?? SolveCommand.DefaultJobs, Console.Out, options.Table);
        if (options.PlaySolutions)
            return SolutionRunner.PlayAll(Console.Out, options.LevelsDirectory,
                options.Record is { } record ? ReplayFolder.RecordInto(Path.GetFullPath(record), options.LevelsDirectory) : null);
        if (options.Replay is { } replay)
            return ReplayCommand.Run(replay, options.Headless, options.LevelsDirectory, Console.Out, Console.Error, options.Frames, options.Screenshot);
        return Play(options);
    }

    // The game, an example or the editor; the development build's Edit button ends the game and opens the editor here,
    // and the level select's watch ends it to play a kept replay, then starts it again (on the level select, at the watched level).
    private static int Play(CommandLine options, string? watched = null)
    {
        var dataDirectory = Path.GetFullPath(options.DataDirectory ?? DataDirectory.DefaultDataDirectory());
        if (options.Example is not null)
            dataDirectory = ExampleScenes.DataDirectory(dataDirectory);
        var levelsDirectory = options.LevelsDirectory is { } levels ? Path.GetFullPath(levels) : null;
        var folder = new LevelFolder(levelsDirectory ?? EditedLevels());
        if (options.Edit is { } edit)
        {
            dataDirectory = EditorLauncher.DataDirectory(dataDirectory);
            if (folder.SceneFor(edit).SceneName is var scene && !LevelFolder.IsValidSceneName(scene))
            {
                Console.Error.WriteLine($"Pellory: level {edit} is listed as '{scene}', which the editor cannot write (letters, digits, '_' and '-' only)");
                return 64;
            }
        }
        ReplayKeeper? keeper = null;
        void Start(EngineHost host)
        {
            if (options.StartupTime)
                host.AddSystem(new StartupReport(SinceProcessStart, Console.Out));
            // Set after the host exists, since a new host resets the game's statics.
            LevelProgressPanel.IsDevelopmentBuild = options.Development;
            if (options.Example is { } example)
            {
                ExampleScenes.Start(example);
            }
            else if (options.Edit is { } number)
            {
                EditorLauncher.Start(new LevelEditor(folder, number));
            }
            else
            {
                keeper = new ReplayKeeper(host, dataDirectory, levelsDirectory, watched);
                GameLauncher.Start(options.Level, options.ResetProgress, levelsDirectory);
            }
            if (options.Autoplay)
            {
                var level = KeyValueStore.GetInt(LevelTracker.LEVEL_STORE_KEY, LevelTracker.DEFAULT_LEVEL);
                SolutionRunner.AddPlayer(host, level).Finished += result => Console.WriteLine(result);
            }
        }

        int exit;
        if (!options.Headless)
        {
            exit = WindowHost.Run(new WindowOptions
            {
                Title = "Pellory",
                Width = 540,
                Height = 960,
                Frames = options.Frames,
                ScreenshotPath = options.Screenshot,
                DataDirectory = dataDirectory,
                IconPath = ContentPaths.WindowIcon,
            }, host =>
            {
                Haptics.Backend = new AudioCueHaptics(new RaylibAudioCues());
                Start(host);
            });
        }
        else
        {
            using var host = EngineHost.CreateHeadless(dataDirectory);
            using var signals = QuitSignals.Watch(host);
            Start(host);
            for (var frames = options.Frames ?? 60; frames > 0 && !host.QuitRequested; frames--)
                host.Step(SolutionRunner.FrameSeconds);
            exit = 0;
        }
        // Read before the next host resets the game's statics.
        if (options.Edit is null && EditRequest.Level is { } requested)
            return Play(options with { Edit = requested });
        // The game comes back where the player left it: the stored level, not the one on the command line.
        if (keeper?.WatchRequest is { } watch)
            return ReplayWatch.Play(watch.Path, levelsDirectory) ? Play(options with { Level = null, ResetProgress = false }, watch.Scene) : exit;
        return exit;
    }

    // As the solver's --write: the source tree's levels when run from it, since the copy beside the binaries is rebuilt from them.
    private static string EditedLevels() =>
        File.Exists(Path.Combine("content", "levels", "levels.json")) ? Path.GetFullPath(Path.Combine("content", "levels")) : ContentPaths.LevelsDirectory;

    // The app host's real clock: the start-up budget counts from the moment the OS started the process.
    private static TimeSpan SinceProcessStart() => DateTime.Now - Process.GetCurrentProcess().StartTime;
}
