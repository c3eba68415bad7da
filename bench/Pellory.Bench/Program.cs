using BenchmarkDotNet.Running;
using Engine.Backends.Raylib;

namespace Pellory.Bench;

public static class BenchMain
{
    /// <summary>
    /// "bare …" times the bare loop's start-up (<see cref="BareStartup"/>);
    /// "demo [humanoid] [--frames N] [--screenshot FILE] [--console]" opens the look-check scene, or with
    /// "humanoid" the animation demo (--console opens the debug console at once); "game …" the scripted
    /// real game (<see cref="ScriptedGame"/>); "play …" a level's stored solution by scripted mouse
    /// (<see cref="ScriptedSolution"/>); "contact-sheet FILE …" every level's first frame in one image
    /// (<see cref="ContactSheet"/>); anything else runs benchmarks.
    /// </summary>
    public static int Main(string[] args)
    {
        if (args is ["bare", .. var bareArgs])
            return BareStartup.Run(bareArgs);
        if (args is ["game", .. var gameArgs])
            return ScriptedGame.Run(gameArgs);
        if (args is ["play", .. var playArgs])
            return ScriptedSolution.Run(playArgs);
        if (args is ["contact-sheet", .. var sheetArgs])
            return ContactSheet.Run(sheetArgs);
        if (args is ["demo", ..])
        {
            var humanoid = args.Length > 1 && args[1] == "humanoid";
            int? frames = null;
            string? shot = null;
            var console = false;
            for (var i = humanoid ? 2 : 1; i < args.Length; i++)
            {
                if (args[i] == "--frames" && i + 1 < args.Length)
                    frames = int.Parse(args[++i], System.Globalization.CultureInfo.InvariantCulture);
                else if (args[i] == "--screenshot" && i + 1 < args.Length)
                    shot = args[++i];
                else if (args[i] == "--console")
                    console = true;
            }
            var options = new WindowOptions { Title = humanoid ? "Pellory humanoid demo" : "Pellory demo", Frames = frames, ScreenshotPath = shot };
            return WindowHost.Run(options, _ =>
            {
                if (humanoid)
                    HumanoidDemoScene.Build(console);
                else
                    DemoScene.Build();
            });
        }
        BenchmarkSwitcher.FromAssembly(typeof(BenchMain).Assembly).Run(args);
        return 0;
    }
}
