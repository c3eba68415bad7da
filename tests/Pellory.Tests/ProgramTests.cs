/*
 * Runs the built program as a child process and checks what is visible from outside: exit code,
 * output and stored progress. ChildGame owns the process, gathers both output streams through
 * background callbacks and lets a test wait for a line. Each test gives the child a temporary data
 * directory, and Dispose kills the child if it is still running.
 */
using System.Diagnostics;
using System.Runtime.InteropServices;
using System.Text;
using Engine.Storage;
using Tessaro.Core;

namespace Pellory.Tests;

/// <summary>The executable started as a child process, as a player or a script starts it.</summary>
public class ProgramTests
{
    private static readonly TimeSpan s_patience = TimeSpan.FromSeconds(60);

    // A won level that was not continued counts as passed when the game is ended from outside.
    [Theory]
    [InlineData(PosixSignal.SIGTERM)]
    [InlineData(PosixSignal.SIGINT)]
    public void WonLevelOnTheResultCard_EndedBySignal_QuitsWithCodeZero_AndTheStoreHoldsTheNextLevel(PosixSignal signal)
    {
        using var data = new TempDirectory();
        // Declared after the directory, so it is disposed first and the child is gone before its
        // data directory is. The huge frame count keeps the game from ending by itself before the
        // signal.
        using var game = Run("--headless", "--autoplay", "--level", "1", "--frames", "100000000", "--data-dir", data.Path);
        Assert.True(game.WaitForLine(line => line.StartsWith("Level 1: won", StringComparison.Ordinal)), $"the level was not won: {game.Output}");

        Assert.Equal(0, kill(game.Process.Id, SignalNumber(signal)));
        Assert.True(game.Process.WaitForExit(s_patience), "the game did not end");

        // Zero shows that the game handled the signal; a process ended by the signal's default
        // action reports 128 plus its number, 143 for SIGTERM.
        Assert.Equal(0, game.Process.ExitCode);
        Assert.Equal(2, new KeyValueFile(Path.Combine(data.Path, KeyValueFile.DefaultFileName)).GetInt(LevelTracker.LEVEL_STORE_KEY));
    }

    [Theory]
    [InlineData(new[] { "--help" }, 0, "--data-dir DIR")]
    [InlineData(new[] { "-h" }, 0, "--data-dir DIR")]
    [InlineData(new[] { "--headless", "--frames", "3", "--screenshot", "x.png" }, 64, "--screenshot needs a window")]
    [InlineData(new[] { "--frames", "3", "--screenshot", "x.png", "--headless" }, 64, "--screenshot needs a window")]
    [InlineData(new[] { "--screenshot", "x.png" }, 64, "--screenshot needs --frames N")]
    [InlineData(new[] { "--table", "levels.md" }, 64, "--table writes the level check's findings; it needs --check-levels")]
    public void Flags_AnsweredWithoutStartingTheGame(string[] args, int exitCode, string expected)
    {
        using var data = new TempDirectory();
        using var game = Run([.. args, "--data-dir", data.Path]);
        Assert.True(game.Process.WaitForExit(s_patience));
        // The overload with a timeout can return before the output handlers are done; this call
        // waits for them, so Output is complete below.
        game.Process.WaitForExit();

        Assert.Equal(exitCode, game.Process.ExitCode);
        Assert.Contains(expected, game.Output);
        Assert.False(File.Exists(data.Combine("x.png")));
        Assert.False(File.Exists(Path.Combine(Environment.CurrentDirectory, "x.png")));
    }

    /// <summary>
    /// PosixSignal members have negative values of their own, so they are mapped to the numbers
    /// kill expects.
    /// </summary>
    private static int SignalNumber(PosixSignal signal) => signal switch
    {
        PosixSignal.SIGINT => 2,
        PosixSignal.SIGTERM => 15,
        _ => throw new ArgumentOutOfRangeException(nameof(signal)),
    };

    /// <summary>
    /// Process.Kill cannot send a chosen signal, hence the native call; the lower-case name is the
    /// symbol looked up in libc.
    /// </summary>
    [DllImport("libc", SetLastError = true)]
    private static extern int kill(int pid, int sig);

    private static ChildGame Run(params string[] args) => new(DotnetChild.Start("Pellory.dll", args));

    private sealed class ChildGame : IDisposable
    {
        private readonly StringBuilder _output = new();
        /// <summary>
        /// Holds the same lines as _output, for matching; both are guarded by the lock on _output,
        /// since the handlers run on other threads.
        /// </summary>
        private readonly List<string> _lines = [];

        public ChildGame(Process process)
        {
            Process = process;
            // Handlers are attached before reading begins, so no early line is missed.
            process.OutputDataReceived += (_, e) => Add(e.Data);
            process.ErrorDataReceived += (_, e) => Add(e.Data);
            process.BeginOutputReadLine();
            process.BeginErrorReadLine();
        }

        public Process Process { get; }

        public string Output
        {
            get
            {
                lock (_output)
                    return _output.ToString();
            }
        }

        /// <summary>
        /// Searches the lines received so far on each pass, so a line that came before the call
        /// counts too. Returns false once the game has exited or the patience runs out.
        /// </summary>
        public bool WaitForLine(Func<string, bool> match)
        {
            var clock = Stopwatch.StartNew();
            while (clock.Elapsed < s_patience && !Process.HasExited)
            {
                lock (_output)
                {
                    if (_lines.Any(match))
                        return true;
                }
                Thread.Sleep(20);
            }
            return false;
        }

        public void Dispose()
        {
            if (!Process.HasExited)
            {
                Process.Kill(entireProcessTree: true);
                Process.WaitForExit(5_000);
            }
            Process.Dispose();
        }

        private void Add(string? line)
        {
            // Null marks the end of a stream, not an empty line.
            if (line is null)
                return;
            lock (_output)
            {
                _output.AppendLine(line);
                _lines.Add(line);
            }
        }
    }
}
