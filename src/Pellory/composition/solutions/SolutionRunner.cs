using System.Globalization;
using Engine.Backends.Headless;
using Engine.Core;
using Engine.Input;
using Engine.Timing;
using Pellory.Composition.Loading;
using Pellory.Composition.Startup;

namespace Pellory.Composition.Solutions;

/// <summary>
/// Plays every level's stored solution, each in a fresh headless game started at that level, and
/// reports one line per level and a summary. A level whose solution does not win fails the run.
/// </summary>
public static class SolutionRunner
{
    public const float FrameSeconds = 1f / 60f;

    // Start-up, drawing and flight of the longest level take well under this.
    private const int MaxFrames = 60 * 60;

    /// <summary>Plays level <paramref name="level"/> (from 1) of the shipped list, or of <paramref name="levelsDirectory"/>, on a new host: its stored solution, or <paramref name="volley"/>; see <see cref="SolutionPlayer"/> for <paramref name="earlyVerdict"/>. <paramref name="prepare"/> runs on the host before the game starts.</summary>
    public static SolutionResult Play(int level, string? levelsDirectory = null, IReadOnlyList<LevelSolutionPath>? volley = null, bool earlyVerdict = false,
        Action<EngineHost>? prepare = null)
    {
        using var host = EngineHost.CreateHeadless();
        prepare?.Invoke(host);
        var player = Start(host, level, levelsDirectory, volley, earlyVerdict);
        host.StepUntil(() => player.Result is not null, MaxFrames, FrameSeconds);
        return player.Result ?? new SolutionResult(level, "", false, 0, 0f, 0f, Time.Elapsed, $"no outcome within {MaxFrames} frames");
    }

    /// <summary>Starts the game at <paramref name="level"/> on a fresh headless host with a <see cref="SolutionPlayer"/> feeding its pointer; step the host to play.</summary>
    public static SolutionPlayer Start(EngineHost host, int level, string? levelsDirectory = null, IReadOnlyList<LevelSolutionPath>? volley = null, bool earlyVerdict = false)
    {
        var player = AddPlayer(host, level, volley, earlyVerdict);
        GameLauncher.Start(level, resetProgress: true, levelsDirectory: levelsDirectory);
        return player;
    }

    /// <summary>Adds a <see cref="SolutionPlayer"/> that plays the level once it has loaded, through the host's input; <paramref name="level"/> names the level in its result.</summary>
    public static SolutionPlayer AddPlayer(EngineHost host, int level, IReadOnlyList<LevelSolutionPath>? volley = null, bool earlyVerdict = false) =>
        host.AddSystem(new SolutionPlayer(level, host.GetSystem<InputSystem>()!.State.QueuePointer, volley, earlyVerdict));

    /// <summary>Plays every level of the list; writes a line per level and a summary; returns 0 when all are won, else 1. <paramref name="prepare"/> runs on each level's fresh host before the game starts.</summary>
    public static int PlayAll(TextWriter output, string? levelsDirectory = null, Action<EngineHost>? prepare = null)
    {
        var directory = levelsDirectory ?? ContentPaths.LevelsDirectory;
        var count = LevelListLoader.Load(Path.Combine(directory, "levels.json")).Length;
        var results = new List<SolutionResult>();
        for (var level = 1; level <= count; level++)
        {
            var result = Play(level, directory, prepare: prepare);
            results.Add(result);
            output.WriteLine(result);
        }
        var won = results.Count(r => r.Won);
        var threeStars = results.Count(r => r.Won && r.Stars == 3);
        var gameTime = results.Sum(r => r.GameSeconds);
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{won} of {results.Count} levels won ({threeStars} with 3 stars); {gameTime:0.0} s of game time played."));
        return won == results.Count && results.Count > 0 ? 0 : 1;
    }
}
