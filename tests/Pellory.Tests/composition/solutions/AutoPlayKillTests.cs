using System.Diagnostics;
using System.Text;
using System.Text.Json;
using Engine.Storage;

namespace Pellory.Tests.Composition.Solutions;

/// <summary>
/// The real executable playing on its own (<c>--headless --autoplay</c>) is killed with SIGKILL at
/// random moments while it plays and saves. The store is read over and over while the game runs:
/// every read must parse, since a save replaces the file whole, and what the kill leaves must be no
/// older than the newest save seen on disk. Each round resumes from what the last kill left.
/// </summary>
public sealed class AutoPlayKillTests : IDisposable
{
    private const int Rounds = 4;
    private const int WinsBeforeKill = 2;
    private static readonly TimeSpan s_patience = TimeSpan.FromSeconds(60);

    private readonly TempDirectory _dir = new();

    private readonly record struct Progress(int Level, int Coins)
    {
        public bool AtLeast(Progress other) => Level >= other.Level && Coins >= other.Coins;
    }

    public void Dispose() => _dir.Dispose();

    [Fact]
    public void GameKilledWhilePlaying_LeavesAStoreThatParses_AndIsNoOlderThanTheLastSaveOnDisk()
    {
        var store = _dir.Combine("data", KeyValueFile.DefaultFileName);
        var previous = new Progress(0, 0);

        for (var round = 0; round < Rounds; round++)
        {
            var (newestSeen, stderr) = PlayUntilKilled(store, previous.Level + WinsBeforeKill);

            var left = Read(store) ?? throw new Xunit.Sdk.XunitException($"round {round}: the kill left no store");
            Assert.True(left.AtLeast(newestSeen), $"round {round}: the store holds {left} after the kill, older than {newestSeen} seen on disk before it");
            Assert.True(left.Level > previous.Level, $"round {round} did not play on from {previous}");
            Assert.DoesNotContain(stderr, line => line.StartsWith("Error:", StringComparison.Ordinal) || line.StartsWith("Warning:", StringComparison.Ordinal));
            Assert.Empty(Directory.GetFiles(Path.GetDirectoryName(store)!, KeyValueFile.DefaultFileName + ".corrupt-*"));
            previous = left;
        }
    }

    private (Progress NewestSeen, List<string> Stderr) PlayUntilKilled(string store, int killAfterLevel)
    {
        var start = new ProcessStartInfo(DotnetHost.Path())
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var arg in new[] { "exec", Path.Combine(AppContext.BaseDirectory, "Pellory.dll"), "--headless", "--autoplay", "--data-dir", Path.GetDirectoryName(store)!, "--frames", int.MaxValue.ToString(System.Globalization.CultureInfo.InvariantCulture) })
            start.ArgumentList.Add(arg);

        using var process = new Process { StartInfo = start };
        var stderr = new List<string>();
        process.ErrorDataReceived += (_, e) =>
        {
            if (e.Data is not null)
                lock (stderr)
                    stderr.Add(e.Data);
        };
        process.OutputDataReceived += (_, _) => { };
        process.Start();
        try
        {
            process.BeginOutputReadLine();
            process.BeginErrorReadLine();
            var newest = new Progress(0, 0);
            var clock = Stopwatch.StartNew();
            while (newest.Level < killAfterLevel && !process.HasExited && clock.Elapsed < s_patience)
                newest = Observe(store, newest);
            Assert.False(process.HasExited, $"the game stopped by itself at {newest}: {string.Join(" | ", stderr.TakeLast(3))}");
            Assert.True(newest.Level >= killAfterLevel, $"the game reached only {newest} in {s_patience}");

            // Land anywhere in play: mid-flight, on a panel, inside a save.
            var until = clock.Elapsed + TimeSpan.FromMilliseconds(Random.Shared.Next(0, 400));
            while (clock.Elapsed < until)
                newest = Observe(store, newest);
            process.Kill();
            Assert.True(process.WaitForExit(s_patience), "the game survived SIGKILL");
            process.WaitForExit();
            lock (stderr)
                return (newest, [.. stderr]);
        }
        finally
        {
            if (!process.HasExited)
            {
                process.Kill(entireProcessTree: true);
                process.WaitForExit(5_000);
            }
        }
    }

    // A read races the game's saves; a save renames a whole new file over the old one, so each read is one or the other.
    private static Progress Observe(string store, Progress newest)
    {
        var seen = Read(store);
        Thread.Sleep(2);
        if (seen is not { } progress)
            return newest;
        Assert.True(progress.AtLeast(newest), $"the store went back from {newest} to {progress} while the game ran");
        return progress;
    }

    private static Progress? Read(string store)
    {
        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(store);
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            return null;
        }
        try
        {
            using var document = JsonDocument.Parse(bytes);
            var root = document.RootElement;
            int Int(string key, int absent) => root.TryGetProperty(key, out var value) ? value.GetProperty("int").GetInt32() : absent;
            return new Progress(Int("Level", 1), Int("Coins", 50));
        }
        catch (Exception e) when (e is JsonException or KeyNotFoundException or InvalidOperationException or FormatException)
        {
            throw new Xunit.Sdk.XunitException($"the store does not parse ({e.Message}): {Encoding.UTF8.GetString(bytes)}");
        }
    }
}
