using System.Globalization;
using Engine.Backends.Raylib;
using Engine.Core;
using Pellory.Composition.Loading;
using Pellory.Composition.Startup;
using Rl = Raylib_cs;

namespace Pellory.Bench;

/// <summary>
/// "contact-sheet FILE [--columns C] [--tile W] [--settle F] [--data-dir DIR]" opens the real game in a
/// window, photographs every level of the list as the player first sees it (F frames after it has
/// loaded, default 130: the fades, the theme blend and the previous photo's "Screenshot saved" line
/// are over by then), and puts the photos in one PNG: a grid of tiles W pixels wide, each with its
/// level number under it.
/// </summary>
public static class ContactSheet
{
    private const int LabelHeight = 26;
    private const int LabelSize = 20;
    private const int Gap = 6;

    public static int Run(IReadOnlyList<string> args)
    {
        if (args.Count == 0 || args[0].StartsWith("--", StringComparison.Ordinal))
            throw new ArgumentException("contact-sheet needs the PNG file to write");
        var output = Path.GetFullPath(args[0]);
        var (columns, tile, settle) = (8, 180, 130);
        string? dataDirectory = null;
        for (var i = 1; i + 1 < args.Count; i += 2)
        {
            int Number() => int.Parse(args[i + 1], CultureInfo.InvariantCulture);
            switch (args[i])
            {
                case "--columns": columns = Number(); break;
                case "--tile": tile = Number(); break;
                case "--settle": settle = Number(); break;
                case "--data-dir": dataDirectory = Path.GetFullPath(args[i + 1]); break;
                default: throw new ArgumentException($"unknown argument '{args[i]}'");
            }
        }
        var count = LevelListLoader.Load(ContentPaths.LevelList).Length;
        if (count == 0)
        {
            Console.Error.WriteLine($"contact-sheet: no levels in {ContentPaths.LevelList}");
            return 1;
        }
        var shots = Path.Combine(Path.GetTempPath(), $"pellory-contact-sheet-{Environment.ProcessId}");
        dataDirectory ??= Path.Combine(shots, "data");
        var paths = Enumerable.Range(1, count).Select(n => Path.Combine(shots, $"level{n}.png")).ToList();
        var photographer = (Photographer?)null;
        var code = WindowHost.Run(new WindowOptions { Title = "Pellory", DataDirectory = dataDirectory }, host =>
        {
            // Composed while the window is open: the label font lives on the GPU.
            photographer = host.AddSystem(new Photographer(host, paths, settle, () => Compose(paths, output, columns, tile)));
            GameLauncher.Start(1, resetProgress: true);
        });
        if (code != 0)
            return code;
        if (photographer?.Done != true)
        {
            Console.Error.WriteLine("contact-sheet: the window closed before every level was photographed");
            return 1;
        }
        Directory.Delete(shots, recursive: true);
        Console.WriteLine($"{count} levels on {output} ({new FileInfo(output).Length / 1024} KiB)");
        return 0;
    }

    // Steps through the list in one window: wait for the level scene, let it settle, photograph it, move on.
    private sealed class Photographer(EngineHost host, IReadOnlyList<string> paths, int settle, Action compose) : IEngineSystem
    {
        private int _level = 1;
        private int _loadedFrames;
        private bool _requested;

        public bool Done { get; private set; }

        public void EndOfFrame()
        {
            if (Done || SceneObjects.FindFirstObjectByType<LevelManager>() is not { } levels || !GameLauncher.IsInteractive || levels.Level != _level)
                return;
            var backend = (RaylibBackend)host.Backend;
            var path = paths[_level - 1];
            if (!_requested)
            {
                if (++_loadedFrames < settle)
                    return;
                backend.RequestScreenshot(path);
                _requested = true;
                return;
            }
            if (backend.LastScreenshot != path)
                return;
            if (_level == paths.Count)
            {
                compose();
                Done = true;
                host.RequestQuit();
                return;
            }
            (_level, _loadedFrames, _requested) = (_level + 1, 0, false);
            // Unloads this level scene and loads the next, as Continue does after a win.
            levels.GoToLevelImmediate(_level);
            levels.CompleteLevel();
        }
    }

    private static void Compose(IReadOnlyList<string> paths, string output, int columns, int tile)
    {
        var first = Rl.Raylib.LoadImage(paths[0]);
        var tileHeight = (int)MathF.Round(tile * first.Height / (float)first.Width);
        Rl.Raylib.UnloadImage(first);
        var rows = (paths.Count + columns - 1) / columns;
        var cellWidth = tile + Gap;
        var cellHeight = tileHeight + LabelHeight + Gap;
        var sheet = Rl.Raylib.GenImageColor(columns * cellWidth + Gap, rows * cellHeight + Gap, new Rl.Color(34, 38, 46, 255));
        for (var i = 0; i < paths.Count; i++)
        {
            var (x, y) = (Gap + i % columns * cellWidth, Gap + i / columns * cellHeight);
            var photo = Rl.Raylib.LoadImage(paths[i]);
            Rl.Raylib.ImageResize(ref photo, tile, tileHeight);
            Rl.Raylib.ImageDraw(ref sheet, photo, new Rl.Rectangle(0, 0, tile, tileHeight), new Rl.Rectangle(x, y, tile, tileHeight), Rl.Color.White);
            Rl.Raylib.UnloadImage(photo);
            var label = (i + 1).ToString(CultureInfo.InvariantCulture);
            var width = Rl.Raylib.MeasureText(label, LabelSize);
            Rl.Raylib.ImageDrawText(ref sheet, label, x + (tile - width) / 2, y + tileHeight + 3, LabelSize, Rl.Color.White);
        }
        Rl.Raylib.ImageFormat(ref sheet, Rl.PixelFormat.UncompressedR8G8B8);
        Directory.CreateDirectory(Path.GetDirectoryName(output)!);
        if (!Rl.Raylib.ExportImage(sheet, output))
            throw new IOException($"the contact sheet could not be written to {output}");
        Rl.Raylib.UnloadImage(sheet);
    }
}
