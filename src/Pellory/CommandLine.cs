/*
 * Turns the argument list into one set of options, or into a one-line reason why it cannot. Parse
 * reads from left to right and stops at the first mistake; each recognised flag replaces the
 * record with a changed copy, so a repeated flag keeps its last value. Flags that take a value
 * fetch it through the local function Value, which moves the loop on. Rules between flags are
 * checked after the loop, so they hold whatever order the flags come in. Paths and level numbers
 * are checked for form only; no file is opened.
 */
using System.Globalization;
using Pellory.Composition.Scenes.Examples;

namespace Pellory;

/// <summary>The executable's flags. Unknown flags and bad values are reported, never guessed at.</summary>
internal sealed record CommandLine
{
    public bool Headless { get; init; }
    /// <summary>
    /// Null means the flag was not given; Parse stores only numbers above 0, here and in Level,
    /// Jobs and Edit.
    /// </summary>
    public int? Frames { get; init; }
    public string? Screenshot { get; init; }
    public string? DataDirectory { get; init; }
    public int? Level { get; init; }
    public bool ResetProgress { get; init; }
    public bool PlaySolutions { get; init; }
    public string? Example { get; init; }
    public bool Development { get; init; }
    public bool StartupTime { get; init; }
    public bool Autoplay { get; init; }
    public bool Help { get; init; }
    /// <summary>
    /// Either the word all or a positive whole number still in text form, so a reader has to tell
    /// the two apart.
    /// </summary>
    public string? Solve { get; init; }
    /// <summary>
    /// Parse keeps this above 0 and at most 86400. HelpText states the default as well, so change
    /// both together.
    /// </summary>
    public double Seconds { get; init; } = 10;
    public int? Jobs { get; init; }
    public int Seed { get; init; } = 1;
    public bool Write { get; init; }
    public string? LevelsDirectory { get; init; }
    public bool CheckLevels { get; init; }
    public string? Table { get; init; }
    public string? RenumberOrder { get; init; }
    /// <summary>
    /// Set by a flag whose spelling is held in Solver.WorkerPool, so the switch below needs no
    /// second copy of it.
    /// </summary>
    public bool SolveWorker { get; init; }
    public string? Replay { get; init; }
    public string? Record { get; init; }
    public int? Edit { get; init; }

    /// <summary>
    /// A constant, so that HelpText can be joined from it at compile time. The text is kept by
    /// hand: a new public flag in Parse needs its entry here and in HelpText.
    /// </summary>
    public const string Usage =
        "usage: Pellory [--headless] [--frames N] [--screenshot FILE] [--data-dir DIR] [--level N] [--reset-progress] [--autoplay] [--play-solutions [--record DIR]] [--replay FILE] [--check-levels [--table FILE]] [--solve N|all [--seconds S] [--jobs K] [--seed N] [--write]] [--renumber-levels ORDER] [--levels-dir DIR] [--edit N] [--example cube|generation] [--dev] [--startup-time] [--help]";

    /// <summary>The usage and what each flag does, for <c>--help</c>.</summary>
    public const string HelpText = Usage + """


          --headless            no window; runs on a manual clock, as fast as it can
          --frames N            exit after N frames
          --screenshot FILE     write frame N as PNG (needs --frames N and a window)
          --data-dir DIR        keep the store and the log in DIR instead of $XDG_DATA_HOME/pellory
          --level N             start at level N
          --reset-progress      forget the stored progress before starting
          --autoplay            play the level's stored solution by itself, print the result, then wait on the result card
          --play-solutions      play every level's stored solution headless; exit code 1 if any is not won
            --record DIR        write a replay of each solution's run into DIR
          --replay FILE         play a replay in the window (with --headless: print how it ended); exit code 1 if it does not repeat the recording, 65 if the file is refused
          --check-levels        the level check: stored solutions win with 3 stars, obvious volleys do not
            --table FILE        also write the check's findings as a Markdown table of every level
          --solve N|all         search level N (or every level) for the shortest winning volley, headless
            --seconds S         search time per level (default 10)
            --jobs K            worker processes (default the core count less one)
            --seed N            the search's seed (default 1)
            --write             store a better volley found in the level file
          --renumber-levels ORDER  put the levels in ORDER's order (a list like levels.json), rename the
                                files to Level1..LevelN and move each budget with its level
          --levels-dir DIR      read levels from DIR instead of the shipped copy
          --edit N              open level N in the level editor (past the end of the list: a new level)
          --example NAME        run an example in place of the levels: cube or generation
          --dev                 show the level progress bar's previous/next level buttons and its Edit button
          --startup-time        print how long after process start the first frames ended
          --help, -h            print this and exit

        Quit with the pause card's Quit, by closing the window, or with Ctrl+C or SIGTERM: each saves the progress.
        """;

    /// <summary>Parses the arguments; on a mistake returns null and a one-line reason.</summary>
    public static (CommandLine? Options, string? Error) Parse(IReadOnlyList<string> args)
    {
        var options = new CommandLine();
        for (var i = 0; i < args.Count; i++)
        {
            var arg = args[i];
            // Takes the next argument and advances i, so the loop does not read it again as a
            // flag. The text is taken as it stands, dash included, which lets --seed -5 work. At
            // the end of the list it returns null, which each caller turns into its own error.
            string? Value() => i + 1 < args.Count ? args[++i] : null;
            switch (arg)
            {
                case "--headless": options = options with { Headless = true }; break;
                case "--reset-progress": options = options with { ResetProgress = true }; break;
                case "--play-solutions": options = options with { PlaySolutions = true }; break;
                case "--dev": options = options with { Development = true }; break;
                case "--startup-time": options = options with { StartupTime = true }; break;
                case "--autoplay": options = options with { Autoplay = true }; break;
                // Returns at once, skipping later arguments and the checks after the loop: --help
                // --bogus gives the help, while --bogus --help gives the error.
                case "--help" or "-h": return (options with { Help = true }, null);
                case "--write": options = options with { Write = true }; break;
                case "--check-levels": options = options with { CheckLevels = true }; break;
                case Solver.WorkerPool.WorkerFlag: options = options with { SolveWorker = true }; break;
                case "--solve":
                    // PositiveInt serves only as a test here, since the text itself is stored; all
                    // must be in lower case.
                    if (Value() is not { } which || (which != "all" && PositiveInt(which) is null))
                        return (null, "--solve needs a level number or all");
                    options = options with { Solve = which };
                    break;
                case "--seconds":
                    // Written as a negated range so that NaN, which parses but fails both
                    // comparisons, is refused; Infinity fails the upper bound. The invariant
                    // culture makes 0.5 mean the same under every locale. A missing value is null,
                    // which TryParse answers with false.
                    if (!double.TryParse(Value(), NumberStyles.Float, CultureInfo.InvariantCulture, out var seconds) || !(seconds > 0 && seconds <= 86400))
                        return (null, "--seconds needs a number of seconds above 0");
                    options = options with { Seconds = seconds };
                    break;
                case "--jobs":
                    if (PositiveInt(Value()) is not { } jobs)
                        return (null, "--jobs needs a positive whole number");
                    options = options with { Jobs = jobs };
                    break;
                case "--seed":
                    // PositiveInt would not do, since 0 and negative seeds are valid. A leading
                    // sign is the only extra allowed, so spaces and fractions fail.
                    if (!int.TryParse(Value(), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var seed))
                        return (null, "--seed needs a whole number");
                    options = options with { Seed = seed };
                    break;
                case "--renumber-levels":
                    // The Length pattern refuses a missing value and an empty one alike, as for
                    // the path flags below. Whether the file exists is not looked at.
                    if (Value() is not { Length: > 0 } order)
                        return (null, "--renumber-levels needs the file with the new order (a list like levels.json)");
                    options = options with { RenumberOrder = order };
                    break;
                case "--table":
                    if (Value() is not { Length: > 0 } table)
                        return (null, "--table needs a file name");
                    options = options with { Table = table };
                    break;
                case "--levels-dir":
                    if (Value() is not { Length: > 0 } levels)
                        return (null, "--levels-dir needs a folder");
                    options = options with { LevelsDirectory = levels };
                    break;
                case "--replay":
                    if (Value() is not { Length: > 0 } replay)
                        return (null, "--replay needs a replay file");
                    options = options with { Replay = replay };
                    break;
                case "--record":
                    if (Value() is not { Length: > 0 } record)
                        return (null, "--record needs a folder");
                    options = options with { Record = record };
                    break;
                case "--edit":
                    // No upper limit is tested, since a number past the last level is a valid
                    // request for a new one.
                    if (PositiveInt(Value()) is not { } edit)
                        return (null, "--edit needs a positive whole number (a level past the end of the list starts a new one)");
                    options = options with { Edit = edit };
                    break;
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
                case "--screenshot":
                    if (Value() is not { Length: > 0 } file)
                        return (null, "--screenshot needs a file name");
                    options = options with { Screenshot = file };
                    break;
                case "--example":
                    // The check and the message both read ExampleScenes.Names, but Usage and
                    // HelpText spell the names out, so a new example has to be added to those by
                    // hand.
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
                    // Stray values end up here too: in --level 3 4 the 3 is consumed with its flag
                    // and the 4 stops the parse. Matching is exact, so --Level is unknown as well.
                    return (null, $"unknown argument '{arg}'");
            }
        }
        // A screenshot is drawn by the window; without one, or without a frame to take, nothing would be written.
        if (options.Screenshot is not null && options.Headless)
            return (null, "--screenshot needs a window; it cannot be used with --headless");
        if (options.Screenshot is not null && options.Frames is null)
            return (null, "--screenshot needs --frames N, the frame to save");
        // The flag only names a place for output, so it is refused without the mode that produces
        // that output; --record below is tied to its mode in the same way.
        if (options.Table is not null && !options.CheckLevels)
            return (null, "--table writes the level check's findings; it needs --check-levels");
        if (options.Record is not null && !options.PlaySolutions)
            return (null, "--record writes the replays of --play-solutions; it needs --play-solutions");
        // An example runs in place of the levels, so there would be no stored solution to play.
        if (options.Autoplay && options.Example is not null)
            return (null, "--autoplay plays a level's solution; it cannot be used with --example");
        // Error is null on success; an empty argument list ends here with every default.
        return (options, null);
    }

    /// <summary>
    /// NumberStyles.None allows digits only, so +3, -3 and a 3 padded with spaces give null. So do
    /// a missing text, 0, and 3000000000, which overflows int.
    /// </summary>
    private static int? PositiveInt(string? text) =>
        int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var n) && n > 0 ? n : null;
}
