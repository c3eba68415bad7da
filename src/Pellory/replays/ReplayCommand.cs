using Engine.Audio;
using Engine.Backends.Headless;
using Engine.Backends.Raylib;
using Engine.Core;
using Engine.Hosting;
using Engine.Input;
using Engine.Storage;
using Engine.Timing;
using Pellory.Composition.Loading;
using Pellory.Composition.Startup;
using Tessaro.Core;

namespace Pellory.Replays;

/// <summary>
/// <c>--replay FILE</c>: checks that the file is a replay this game can repeat (its layout, the game's
/// version, the level file's hash), then plays it headless and prints how it ended, or in a window.
/// A playback never touches the player's store: it runs on one in memory.
/// </summary>
public static class ReplayCommand
{
    /// <summary>Exit code for a file that is refused before playing.</summary>
    public const int RefusedExitCode = 65;

    // Longer than any recorded attempt may be: the recorded frames, then the start-up of a reload.
    private const int SpareFrames = 2000;

    /// <summary>0 when the playback repeats the recording, 1 when it does not, <see cref="RefusedExitCode"/> when the file is refused.</summary>
    public static int Run(string path, bool headless, string? levelsDirectory, TextWriter output, TextWriter errors, int? frames = null, string? screenshot = null)
    {
        var (replay, error) = Load(path, levelsDirectory);
        if (replay is null)
        {
            errors.WriteLine($"Pellory: the replay cannot be played: {error}");
            return RefusedExitCode;
        }
        var verdict = headless ? PlayHeadless(replay, levelsDirectory) : PlayInWindow(replay, levelsDirectory, frames, screenshot);
        if (verdict is null)
            return WindowHost.NoDisplayExitCode;
        foreach (var line in verdict.Lines())
            output.WriteLine(line);
        return verdict.Repeats ? 0 : 1;
    }

    /// <summary>The replay in <paramref name="path"/> when this game can repeat it, else why not.</summary>
    public static (Replay? Replay, string? Error) Load(string path, string? levelsDirectory)
    {
        var (replay, error) = ReplayJson.Read(path);
        if (replay is null)
            return (null, error);
        if (replay.GameVersion != ReplayRecorder.GameVersion)
            return (null, $"{path} was recorded by version {replay.GameVersion} of the game; this is version {ReplayRecorder.GameVersion}.");
        var levelFile = ContentPaths.LevelFile(levelsDirectory ?? ContentPaths.LevelsDirectory, replay.Scene);
        if (ReplayRecorder.FileHash(levelFile) is not { } hash)
            return (null, $"{path} is of level '{replay.Scene}', which this game does not have ({levelFile} cannot be read).");
        if (hash != replay.LevelHash)
            return (null, $"{path} was recorded on a different version of the level file {levelFile}: it has changed since, so the replay would not show what was played.");
        return (replay, null);
    }

    /// <summary>Plays <paramref name="replay"/> on a fresh headless host of the recorded screen size.</summary>
    public static ReplayVerdict PlayHeadless(Replay replay, string? levelsDirectory = null)
    {
        var clock = new ManualClock();
        using var host = new EngineHost(new EngineHostOptions
        {
            Backend = new HeadlessBackend(replay.ScreenWidth, replay.ScreenHeight),
            Clock = clock,
            Systems = StandardSystems.Create,
        });
        var player = Start(host, replay, clock, levelsDirectory);
        for (var i = 0; i < replay.Frames.Count + SpareFrames && player.Verdict is null; i++)
            host.Tick();
        return player.Verdict ?? new ReplayVerdict(replay, null, "the playback did not reach its last frame");
    }

    /// <summary>Plays <paramref name="replay"/> in a window of the recorded size until it is closed (or for <paramref name="frames"/>, the last saved to <paramref name="screenshot"/>); null when no window can be opened. <paramref name="setup"/> adds to the playback's host.</summary>
    public static ReplayVerdict? PlayInWindow(Replay replay, string? levelsDirectory, int? frames = null, string? screenshot = null, Action<EngineHost, ReplayPlayer>? setup = null)
    {
        ReplayVerdict? verdict = null;
        var clock = new ManualClock();
        var code = WindowHost.Run(new WindowOptions
        {
            Title = $"Pellory — replay of level {replay.Level}",
            Width = replay.ScreenWidth,
            Height = replay.ScreenHeight,
            Clock = clock,
            Frames = frames,
            ScreenshotPath = screenshot,
        }, host =>
        {
            Haptics.Backend = new AudioCueHaptics(new RaylibAudioCues());
            host.GetSystem<InputSystem>()!.PollsBackend = false;
            var player = Start(host, replay, clock, levelsDirectory);
            player.Finished += v =>
            {
                verdict = v;
                ReplayNotice.Show(string.Join(" ", v.Lines()), forever: true);
            };
            setup?.Invoke(host, player);
        });
        return code == WindowHost.NoDisplayExitCode ? null : verdict ?? new ReplayVerdict(replay, null, "the window was closed before the end");
    }

    private static ReplayPlayer Start(EngineHost host, Replay replay, ManualClock clock, string? levelsDirectory)
    {
        var player = new ReplayPlayer(host, replay, clock);
        // Past the end of the list the level scene is drawn from a pool; the one remembered is drawn first.
        KeyValueStore.SetString(LevelSystem.lastPlayedRandomLevelKey, replay.Scene);
        GameLauncher.Start(replay.Level, resetProgress: false, levelsDirectory: levelsDirectory);
        return player;
    }
}
