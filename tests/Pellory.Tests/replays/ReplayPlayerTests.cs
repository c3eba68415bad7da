/*
 * Records attempts and checks that playing them back headless leads to the same result.
 * RecordedSolutions runs the program once in its constructor and owns the folder of recordings; as
 * a class fixture it is built before the first test of a class and disposed after the last. The
 * tests load a recording, pass it to PlayHeadless and read the verdict, whose Lines serve as the
 * failure message. The last test records in its own process through a ReplayRecorder instead.
 */
using Engine.Input;
using Pellory.Replays;

namespace Pellory.Tests.Replays;

/// <summary>The recordings of every stored solution, written by the program in a process of its own.</summary>
public sealed class RecordedSolutions : IDisposable
{
    private readonly TempDirectory _folder = new();

    public RecordedSolutions()
    {
        using var child = DotnetChild.Start("Pellory.dll", "--play-solutions", "--record", _folder.Path);
        var output = child.StandardOutput.ReadToEnd() + child.StandardError.ReadToEnd();
        Assert.True(child.WaitForExit(TimeSpan.FromSeconds(120)), "the recording run did not end");
        // The child's collected output becomes the message, so a failed recording run explains
        // itself.
        Assert.True(child.ExitCode == 0, output);
    }

    /// <summary>
    /// Only builds the path; a missing recording shows up when the file is loaded.
    /// </summary>
    public string File(string scene) => _folder.Combine(scene + ".json");

    public void Dispose() => _folder.Dispose();
}

public class ReplayPlayerTests(RecordedSolutions recorded) : IClassFixture<RecordedSolutions>
{
    public static TheoryData<int> Levels => [.. Enumerable.Range(1, 16)];

    [Theory]
    [MemberData(nameof(Levels))]
    public void SolutionRecordedInAnotherProcess_PlaysBackToTheSameWinAndState(int level)
    {
        var (replay, error) = ReplayCommand.Load(recorded.File($"Level{level}"), null);
        Assert.True(replay is not null, error);

        var verdict = ReplayCommand.PlayHeadless(replay);

        Assert.True(verdict.Repeats, string.Join('\n', verdict.Lines()));
        Assert.Equal(ReplayResult.Won, verdict.Played!.Result);
        Assert.Equal(3, verdict.Played.Stars);
    }

    // A replay whose input no longer leads where it led must say so, not pass as the recorded attempt.
    [Fact]
    public void InputThatLeadsElsewhere_IsReportedAsNotRepeatingTheRecording()
    {
        var replay = ReplayCommand.Load(recorded.File("Level3"), null).Replay!;
        var firstDrag = replay.Input.ToList().FindIndex(i => i.Kind == RecordedInputKind.Pointer && i.Phase == PointerPhase.Moved);
        var input = replay.Input.ToList();
        // One pointer entry shortly after the drag begins is moved by 40 along Y. Only the input
        // changes and the recorded outcome stays, so the playback is held against a result it
        // should no longer reach.
        input[firstDrag + 5] = input[firstDrag + 5] with { Position = input[firstDrag + 5].Position + new System.Numerics.Vector2(0f, 40f) };

        var verdict = ReplayCommand.PlayHeadless(replay with { Input = input });

        Assert.False(verdict.Repeats);
        Assert.Contains("does NOT repeat", string.Join('\n', verdict.Lines()));
    }

    // Attempts later in a run begin with a reload of the level, not with the game's start-up.
    [Theory]
    [InlineData("continue to the next level", ReplayStart.Reload)]
    [InlineData("restart from the pause card", ReplayStart.Restart)]
    public void AttemptLaterInARun_PlaysBackFromAFreshStart(string how, ReplayStart start)
    {
        var attempts = new List<Replay>();
        using (var game = RealGame.Start())
        {
            // Attached before the game is ready, so that the first attempt is recorded as well as
            // the later one.
            new ReplayRecorder(game.Host).AttemptEnded += attempts.Add;
            game.WaitUntilReady();
            if (start == ReplayStart.Reload)
            {
                var first = game.PlaySolution();
                Assert.True(game.Host.StepUntil(() => first.Result is not null, 2000), how);
                game.Host.StepFrames(90);
                game.TapButton("Continue");
            }
            else
            {
                game.Tap(RealGame.ScreenCentre);
                game.Host.StepFrames(30);
                game.TapButton("Pause");
                game.Host.StepFrames(30);
                game.TapButton("Restart");
            }
            // Read after the button was tapped: Continue moves on to another level while Restart
            // stays, and the solution played must belong to the level now loaded.
            var level = game.LevelManager.Level;
            game.WaitUntilReady();
            var second = game.PlaySolution(level);
            Assert.True(game.Host.StepUntil(() => second.Result is not null, 2000), how);
            game.Host.StepFrames(5);
        }

        // The list also holds the attempt from start-up, so the later one is picked by how it
        // began. Playback runs after the block above has disposed the recording game.
        var later = attempts.Last(a => a.Start == start);
        var verdict = ReplayCommand.PlayHeadless(later);

        Assert.Equal(ReplayResult.Won, later.Outcome.Result);
        Assert.True(verdict.Repeats, string.Join('\n', verdict.Lines()));
    }
}
