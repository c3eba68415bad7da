using Engine.Core;

namespace Pellory.Replays;

/// <summary>
/// One attempt at a level as it was played: where it began, the real seconds of every frame from then
/// on, the input each frame took in, and how it ended. Played back from the same beginning with the same
/// frames and input, the deterministic game repeats the attempt, so the end can be checked against
/// <see cref="Outcome"/>.
/// </summary>
public sealed record Replay
{
    /// <summary>The file layout this game reads and writes; a file of another layout is refused.</summary>
    public const int CurrentFormat = 1;

    public int Format { get; init; } = CurrentFormat;

    /// <summary>The version of the game that recorded it; a game of another version refuses the file.</summary>
    public required string GameVersion { get; init; }

    /// <summary>The level number the attempt was played under (it picks the budget and the theme).</summary>
    public required int Level { get; init; }

    /// <summary>The level scene's name, which is also its file's name.</summary>
    public required string Scene { get; init; }

    /// <summary>SHA-256 of the level file's bytes, in lower-case hex.</summary>
    public required string LevelHash { get; init; }

    public required int ScreenWidth { get; init; }
    public required int ScreenHeight { get; init; }

    public required ReplayStart Start { get; init; }

    /// <summary>The random generator's state as the attempt began.</summary>
    public required RandomState Random { get; init; }

    /// <summary>Scaled seconds carried toward the next physics step as the attempt began.</summary>
    public required double FixedStepCarry { get; init; }

    /// <summary>Real seconds of each frame of the attempt, in order.</summary>
    public required IReadOnlyList<float> Frames { get; init; }

    /// <summary>Input in the order the frames took it in; every frame number is below <see cref="Frames"/>' count.</summary>
    public required IReadOnlyList<RecordedInput> Input { get; init; }

    public required ReplayOutcome Outcome { get; init; }
}
