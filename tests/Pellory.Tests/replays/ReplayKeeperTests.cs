/*
 * Checks which attempts end up as replay files and under which names. One test wins a level in the
 * real game with a ReplayKeeper on its host, while the other hands made-up replays straight to a
 * ReplayLibrary, so that only the ranking matters. Each run has its own TempDirectory, so
 * numbering and best files start from nothing.
 */
using Engine.Input;
using Pellory.Replays;

namespace Pellory.Tests.Replays;

public class ReplayKeeperTests
{
    [Fact]
    public void WonLevel_IsKeptAsBestAndLast_AndF9SavesUnderANewNameShownOnScreen()
    {
        using var data = new TempDirectory();
        using var game = RealGame.Start(data.Path, beforeStart: null);
        var keeper = new ReplayKeeper(game.Host, data.Path);
        game.WaitUntilReady();
        var player = game.PlaySolution();
        Assert.True(game.Host.StepUntil(() => player.Result is not null, 2000));
        game.Host.StepFrames(2);

        // The second press must take the next number and leave the first file in place.
        foreach (var expected in new[] { "saved-001.json", "saved-002.json" })
        {
            game.Host.Keyboard.Tap(Key.F9);
            game.Host.StepFrames(1);
            var saved = Path.Combine(keeper.Library.Folder, expected);
            Assert.True(File.Exists(saved), expected);
            Assert.Contains(saved, ReplayNotice.Showing);
        }

        var best = keeper.Library.BestFor("Level1");
        Assert.NotNull(best);
        Assert.Equal(ReplayResult.Won, ReplayJson.Read(best).Replay!.Outcome.Result);
        Assert.True(File.Exists(Path.Combine(keeper.Library.Folder, ReplayLibrary.LastFileName)));
    }

    /// <summary>
    /// Each row holds a name, the kept outcome, the next one, whether the next replaces it, and the
    /// next one's level hash. Replay gives the kept one the hash "00", so "11" stands for a changed
    /// level file.
    /// </summary>
    public static TheoryData<string, ReplayOutcome, ReplayOutcome, bool, string> Attempts => new()
    {
        { "more stars, longer path", Won(2, 10f), Won(3, 14f), true, "00" },
        { "same stars, shorter path", Won(3, 12f), Won(3, 11.5f), true, "00" },
        { "same stars, longer path", Won(3, 12f), Won(3, 12.5f), false, "00" },
        { "fewer stars, shorter path", Won(3, 12f), Won(2, 6f), false, "00" },
        { "a loss", Won(1, 12f), new ReplayOutcome(ReplayResult.Lost, 0, 3f, 20f, "x"), false, "00" },
        // The kept one can no longer be played, so it cannot be watched either.
        { "fewer stars, on a changed level file", Won(3, 12f), Won(2, 16f), true, "11" },
    };

    [Theory]
    [MemberData(nameof(Attempts))]
    public void BestAttempt_HasMostStarsThenTheShortestPath(string attempt, ReplayOutcome kept, ReplayOutcome next, bool replaces, string nextLevelHash)
    {
        using var data = new TempDirectory();
        var library = new ReplayLibrary(data.Path);

        library.Keep(Replay(kept));
        library.Keep(Replay(next) with { LevelHash = nextLevelHash });

        // The outcome read from the best file tells which of the two attempts is there: equal to
        // next means replaced. The last file must hold next in either case, even after a loss.
        Assert.True(replaces == (ReplayJson.Read(library.BestFor("Level2")!).Replay!.Outcome == next), attempt);
        Assert.Equal(next, ReplayJson.Read(Path.Combine(library.Folder, ReplayLibrary.LastFileName)).Replay!.Outcome);
    }

    /// <summary>
    /// Only stars and path length vary between wins; the other values are fixed so that they cannot
    /// affect the ranking.
    /// </summary>
    private static ReplayOutcome Won(int stars, float used) => new(ReplayResult.Won, stars, used, 20f, "x");

    /// <summary>
    /// The scene has to be "Level2", the name the test asks BestFor about. One frame and no input
    /// are enough, since these replays are written and read but not played.
    /// </summary>
    private static Replay Replay(ReplayOutcome outcome) => new()
    {
        GameVersion = ReplayRecorder.GameVersion,
        Level = 2,
        Scene = "Level2",
        LevelHash = "00",
        ScreenWidth = 540,
        ScreenHeight = 960,
        Start = ReplayStart.Run,
        Random = new Engine.Core.RandomState(1, 2, 3, 4),
        FixedStepCarry = 0,
        Frames = [1f / 60f],
        Input = [],
        Outcome = outcome,
    };
}
