using System.Diagnostics;
using System.Globalization;

namespace Pellory.Bench;

/// <summary>
/// "bare [--enemies N] [--frames F]": the yardstick's start-up. Opens the bare loop's window with the
/// parts of N enemies (10 by default), draws F frames (60) and prints when the first frame was shown,
/// counted from process start like the game's --startup-time, so the two lines compare directly.
/// </summary>
public static class BareStartup
{
    public static int Run(string[] args)
    {
        var enemies = 10;
        var frames = 60;
        for (var i = 0; i + 1 < args.Length; i += 2)
        {
            var value = int.Parse(args[i + 1], CultureInfo.InvariantCulture);
            if (args[i] == "--enemies")
                enemies = value;
            else if (args[i] == "--frames")
                frames = value;
        }
        using var bare = new BareLoop(enemies * BenchScene.PartsPerEnemy);
        for (var frame = 0; frame < frames; frame++)
        {
            bare.Frame();
            if (frame == 0)
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"First frame: {(DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds:0} ms after process start."));
        }
        return 0;
    }
}
