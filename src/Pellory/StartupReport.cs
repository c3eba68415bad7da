using System.Globalization;
using Engine.Core;
using Engine.Timing;
using Pellory.Composition.Startup;

namespace Pellory;

/// <summary>
/// Behind --startup-time: writes how long the process has been running at the end of the first frame
/// and at the end of the first frame after which the game takes the player's input, so the start-up
/// budget can be checked on the built game.
/// </summary>
internal sealed class StartupReport(Func<TimeSpan> sinceProcessStart, TextWriter output) : IEngineSystem
{
    private bool _firstFrameReported;
    private bool _interactiveReported;

    public void EndOfFrame()
    {
        if (!_firstFrameReported)
        {
            _firstFrameReported = true;
            Report("First frame");
        }
        if (_interactiveReported || !GameLauncher.IsInteractive)
            return;
        _interactiveReported = true;
        Report("First interactive frame");
    }

    private void Report(string what) =>
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{what}: frame {Time.FrameCount}, {Time.UnscaledElapsed:0.000} s of game time, {sinceProcessStart().TotalMilliseconds:0} ms after process start."));
}
