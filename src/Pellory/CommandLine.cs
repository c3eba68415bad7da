using System.Globalization;
using Pellory.Content.Examples;

namespace Pellory;

/// <summary>The executable's flags. Unknown flags and bad values are reported, never guessed at.</summary>
internal sealed record CommandLine
{
    public bool Headless { get; init; }
    public int? Frames { get; init; }
    public string? Screenshot { get; init; }
    public string? DataDirectory { get; init; }
    public int? Level { get; init; }
    public bool ResetProgress { get; init; }
    public bool PlaySolutions { get; init; }
    public string? Example { get; init; }
    public bool Development { get; init; }
    public bool StartupTime { get; init; }
    public int? Edit { get; init; }
    public string? LevelsDirectory { get; init; }

    public const string Usage =
        "usage: Pellory [--headless] [--frames N] [--screenshot FILE] [--data-dir DIR] [--level N] [--reset-progress] [--play-solutions] [--example cube|generation] [--dev] [--startup-time] [--edit N] [--levels-dir DIR]";

    /// <summary>Parses the arguments; on a mistake returns null and a one-line reason.</summary>
    public static (CommandLine? Options, string? Error) Parse(IReadOnlyList<string> args)
    {
        var options = new CommandLine();
        for (var i = 0; i < args.Count; i++)
        {
            var arg = args[i];
            string? Value() => i + 1 < args.Count ? args[++i] : null;
            switch (arg)
            {
                case "--headless": options = options with { Headless = true }; break;
                case "--reset-progress": options = options with { ResetProgress = true }; break;
                case "--play-solutions": options = options with { PlaySolutions = true }; break;
                case "--dev": options = options with { Development = true }; break;
                case "--startup-time": options = options with { StartupTime = true }; break;
                case "--frames":
                    if (PositiveInt(Value()) is not { } frames)
                        return (null, "--frames needs a positive whole number");
                    options = options with { Frames = frames };
                    break;
                case "--level":
                    if (PositiveInt(Value()) is not { } level)
                        return (null, "--level needs a positive whole number");
                    options = options with { Level = level };
                    break;
                case "--edit":
                    if (PositiveInt(Value()) is not { } edit)
                        return (null, "--edit needs a positive whole number (a level past the end of the list starts a new one)");
                    options = options with { Edit = edit };
                    break;
                case "--levels-dir":
                    if (Value() is not { Length: > 0 } levels)
                        return (null, "--levels-dir needs a folder");
                    options = options with { LevelsDirectory = levels };
                    break;
                case "--screenshot":
                    if (Value() is not { Length: > 0 } file)
                        return (null, "--screenshot needs a file name");
                    options = options with { Screenshot = file };
                    break;
                case "--example":
                    if (Value() is not { } example || !ExampleScenes.Names.Contains(example))
                        return (null, $"--example needs one of: {string.Join(", ", ExampleScenes.Names)}");
                    options = options with { Example = example };
                    break;
                case "--data-dir":
                    if (Value() is not { Length: > 0 } dir)
                        return (null, "--data-dir needs a folder");
                    options = options with { DataDirectory = dir };
                    break;
                default:
                    return (null, $"unknown argument '{arg}'");
            }
        }
        return (options, null);
    }

    private static int? PositiveInt(string? text) =>
        int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var n) && n > 0 ? n : null;
}
