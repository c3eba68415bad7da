using BenchmarkDotNet.Running;
using Engine.Backends.Raylib;

namespace Pellory.Bench;

public static class BenchMain
{
    /// <summary>"demo [--frames N] [--screenshot FILE]" opens the look-check scene; "game …" the scripted real game (<see cref="ScriptedGame"/>); "play …" a level's stored solution by scripted mouse (<see cref="ScriptedSolution"/>); anything else runs benchmarks.</summary>
    public static int Main(string[] args)
    {
        if (args is ["game", .. var gameArgs])
            return ScriptedGame.Run(gameArgs);
        if (args is ["play", .. var playArgs])
            return ScriptedSolution.Run(playArgs);
        if (args is ["demo", ..])
        {
            int? frames = null;
            string? shot = null;
            for (var i = 1; i + 1 < args.Length; i += 2)
            {
                if (args[i] == "--frames")
                    frames = int.Parse(args[i + 1], System.Globalization.CultureInfo.InvariantCulture);
                else if (args[i] == "--screenshot")
                    shot = args[i + 1];
            }
            return WindowHost.Run(new WindowOptions { Title = "Pellory demo", Frames = frames, ScreenshotPath = shot }, _ => DemoScene.Build());
        }
        BenchmarkSwitcher.FromAssembly(typeof(BenchMain).Assembly).Run(args);
        return 0;
    }
}
