using System.Diagnostics;
using System.Globalization;
using System.Text;
using System.Text.Json;
using Engine.Storage;

namespace Pellory.Tests;

/// <summary>
/// The real executable, playing a level by itself (<c>--headless --autoplay</c>), is killed with
/// SIGKILL at random moments: during start-up and play, or on the result card. The store is read over
/// and over while the game runs: every read must parse, since a save replaces the file whole, and what
/// the kill leaves must be no older than the newest save seen on disk. Each round starts the next
/// level on the store the last kill left, so a torn file would also show as a warning at start-up.
/// </summary>
public sealed class GameKillTests
{
    private const int Rounds = 6;
    private static readonly TimeSpan s_patience = TimeSpan.FromSeconds(60);

    private readonly record struct Progress(int Level, int Coins)
    {
        public bool AtLeast(Progress other) => Level >= other.Level && Coins >= other.Coins;
    }

    [Fact]
    public void GameKilledWhilePlaying_LeavesAStoreThatParses_AndIsNoOlderThanTheLastSaveOnDisk()
    {
        using var data = new TempDirectory();
        var store = data.Combine(KeyValueFile.DefaultFileName);
        var timeToResult = TimeSpan.FromSeconds(1);
        var rounds = new List<string>();

        for (var round = 0; round < Rounds; round++)
        {
            // Even rounds wait for the result and kill on the card; odd ones kill at a random moment before it.
            var killOnCard = round % 2 == 0;
            var killAt = killOnCard ? (TimeSpan?)null : TimeSpan.FromMilliseconds(Random.Shared.Next(50, (int)timeToResult.TotalMilliseconds));
            var (newestSeen, stderr, resultAfter) = PlayUntilKilled(data.Path, store, level: round + 1, killAt);
            if (resultAfter is { } measured)
                timeToResult = measured;

            var left = Read(store);
            rounds.Add($"round {round}: killed {(killOnCard ? "on the card" : $"after {killAt!.Value.TotalMilliseconds} ms")}, newest seen {newestSeen}, left {left}");
            var report = string.Join("\n", rounds);
            Assert.True(left is { } l && l.AtLeast(newestSeen), $"the kill left a store older than the newest seen on disk:\n{report}");
            Assert.DoesNotContain(stderr, line => line.StartsWith("Error:", StringComparison.Ordinal) || line.StartsWith("Warning:", StringComparison.Ordinal));
            Assert.Empty(Directory.GetFiles(data.Path, KeyValueFile.DefaultFileName + ".corrupt-*"));
        }
    }

    private static (Progress NewestSeen, List<string> Stderr, TimeSpan? ResultAfter) PlayUntilKilled(string dataDirectory, string store, int level, TimeSpan? killAt)
    {
        var lines = new List<string>();
        var result = $"Level {level}: won";
        using var process = DotnetChild.Start("Pellory.dll", "--headless", "--autoplay", "--level", level.ToString(CultureInfo.InvariantCulture), "--frames", "100000000", "--data-dir", dataDirectory);
        void Add(string? line)
        {
            if (line is not null)
                lock (lines)
                    lines.Add(line);
        }
        bool Played()
        {
            lock (lines)
                return lines.Any(l => l.StartsWith(result, StringComparison.Ordinal));
        }
        process.OutputDataReceived += (_, e) => Add(e.Data);
        process.ErrorDataReceived += (_, e) => Add(e.Data);
        try
        {
            process.BeginOutputReadLine();
            process.BeginErrorReadLine();
            var newest = new Progress(0, 0);
            var clock = Stopwatch.StartNew();
            TimeSpan? resultAfter = null;
            var until = killAt ?? s_patience;
            while (clock.Elapsed < until && !process.HasExited)
            {
                newest = Observe(store, newest);
                if (resultAfter is null && Played())
                {
                    resultAfter = clock.Elapsed;
                    if (killAt is null)
                        until = clock.Elapsed + TimeSpan.FromMilliseconds(Random.Shared.Next(0, 200));
                }
            }
            Assert.False(process.HasExited, $"the game stopped by itself: {string.Join(" | ", lines.TakeLast(3))}");
            Assert.True(killAt is not null || resultAfter is not null, $"level {level} was not won within {s_patience}: {string.Join(" | ", lines.TakeLast(3))}");

            process.Kill();
            Assert.True(process.WaitForExit(s_patience), "the game survived SIGKILL");
            process.WaitForExit();
            lock (lines)
                return (newest, [.. lines.Where(l => !l.StartsWith(result, StringComparison.Ordinal))], resultAfter);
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
        Thread.Sleep(1);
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
