using System.Diagnostics;
using Pellory.Composition.Loading;
using Pellory.Composition.Solutions;
using Tessaro.Core;

namespace Pellory.Solver;

/// <summary>
/// Plays volleys on worker processes of the game itself (one process holds one host), each fed one
/// request line at a time; results come back in the order of the volleys, whichever worker played
/// them. A worker that dies ends the search with its last words rather than a hang.
/// </summary>
public sealed class WorkerPool : IVolleyEvaluator
{
    public const string WorkerFlag = "--solve-worker";

    private readonly List<Process> _workers = [];
    private readonly List<Queue<string>> _stderr = [];

    public WorkerPool(int jobs, string levelsDirectory)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(jobs, 1);
        var (program, prefix) = GameCommand();
        for (var i = 0; i < jobs; i++)
        {
            var info = new ProcessStartInfo(program)
            {
                RedirectStandardInput = true,
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            };
            foreach (var arg in prefix.Concat([WorkerFlag, "--levels-dir", levelsDirectory]))
                info.ArgumentList.Add(arg);
            var process = Process.Start(info) ?? throw new InvalidOperationException($"could not start a worker ({program})");
            var lines = new Queue<string>();
            // Drained all along, so a chatty log never fills the pipe and stalls the worker.
            process.ErrorDataReceived += (_, e) =>
            {
                if (e.Data is null)
                    return;
                lock (lines)
                {
                    lines.Enqueue(e.Data);
                    if (lines.Count > 20)
                        lines.Dequeue();
                }
            };
            process.BeginErrorReadLine();
            _workers.Add(process);
            _stderr.Add(lines);
        }
    }

    public int Parallelism => _workers.Count;

    public IReadOnlyList<SolutionResult> Play(int level, IReadOnlyList<IReadOnlyList<LevelSolutionPath>> volleys, bool earlyVerdict)
    {
        var results = new SolutionResult[volleys.Count];
        var next = -1;
        Parallel.For(0, _workers.Count, new ParallelOptions { MaxDegreeOfParallelism = _workers.Count }, w =>
        {
            var worker = _workers[w];
            int i;
            while ((i = Interlocked.Increment(ref next)) < volleys.Count)
            {
                worker.StandardInput.WriteLine(VolleyJson.Write(level, volleys[i], earlyVerdict));
                worker.StandardInput.Flush();
                var line = worker.StandardOutput.ReadLine();
                results[i] = (line is null ? null : VolleyJson.ReadResult(line)) ?? throw new InvalidOperationException(
                    $"a solver worker stopped answering ({LastWords(w)})");
            }
        });
        return results;
    }

    public void Dispose()
    {
        foreach (var worker in _workers)
        {
            try
            {
                worker.StandardInput.Close();
                if (!worker.WaitForExit(5000))
                    worker.Kill();
            }
            catch (InvalidOperationException)
            {
                // Already gone.
            }
            worker.Dispose();
        }
        _workers.Clear();
    }

    /// <summary>The command that starts this game again: the .NET host with the game's assembly, or the game's own launcher.</summary>
    private static (string Program, string[] Prefix) GameCommand()
    {
        var assembly = typeof(WorkerPool).Assembly.Location;
        var self = Environment.ProcessPath;
        var launcher = Path.GetFileNameWithoutExtension(assembly);
        // The whole name: "Pellory.Bench" also loses ".Bench" as if it were an extension.
        if (self is not null && (Path.GetFileName(self) == launcher || Path.GetFileName(self) == launcher + ".exe"))
            return (self, []);
        var host = self is not null && Path.GetFileNameWithoutExtension(self) == "dotnet" ? self
            : Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } muxer && File.Exists(muxer) ? muxer : "dotnet";
        return (host, [assembly]);
    }

    private string LastWords(int worker)
    {
        // Its last lines of the error stream may still be on their way.
        var exit = _workers[worker].WaitForExit(2000) ? $"exit code {_workers[worker].ExitCode}" : "still running";
        var lines = _stderr[worker];
        lock (lines)
            return $"{exit}: {(lines.Count == 0 ? "no message" : string.Join(" | ", lines.TakeLast(3)))}";
    }
}
