/*
 * Runs the real game headless with a start-up report attached, steps it past the preloader and
 * checks the report's text: one line for the first frame, one for the first interactive frame.
 */
using Pellory.Composition.Startup;

namespace Pellory.Tests;

public class StartupReportTests
{
    [Fact]
    public void StartupReport_GameStarts_ReportsFirstFrameAndFirstInteractiveFrameOnceEach()
    {
        var output = new StringWriter();
        // The report is added before the game starts, so it sees frame 0; the fixed clock makes
        // the printed time predictable.
        using var game = RealGame.Start(beforeStart: () => Engine.Core.EngineHost.Current!.AddSystem(new StartupReport(() => TimeSpan.FromMilliseconds(250), output)));
        game.Host.Step(RealGame.Frame);
        Assert.False(GameLauncher.IsInteractive, "the preloader holds the first frame");
        Assert.True(game.Host.StepUntil(() => GameLauncher.IsInteractive, maxFrames: 120));
        // Between frames the count already names the next one.
        var interactiveFrame = Engine.Timing.Time.FrameCount - 1;
        // Thirty more interactive frames would expose a repeated line.
        game.Host.StepFrames(30);

        var lines = output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Equal(2, lines.Length);
        Assert.StartsWith("First frame: frame 0,", lines[0]);
        Assert.StartsWith($"First interactive frame: frame {interactiveFrame},", lines[1]);
        Assert.EndsWith("250 ms after process start.", lines[1].TrimEnd());
    }
}
