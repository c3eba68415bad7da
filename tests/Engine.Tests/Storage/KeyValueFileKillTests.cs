/*
 * Checks that killing a process in the middle of saving never leaves a torn store file. The test
 * starts a child that saves in a loop and prints the number it has saved, kills it after enough
 * reports, then compares the file with the last number read. Output arrives on other threads, so
 * the counters are shared under a lock. Three rounds use the same path, each continuing from the
 * file before it.
 */
using System.Diagnostics;
using System.Text;
using System.Text.Json;
using Engine.Diagnostics;
using Engine.Storage;

namespace Engine.Tests.Storage;

public sealed class KeyValueFileKillTests : QuietLogTest
{
    private static readonly TimeSpan s_patience = TimeSpan.FromSeconds(60);

    [Fact]
    public void WriterKilledMidLoop_LeavesAWholeFileWithItsLastReportedValue()
    {
        string path = Temp.Combine("data", KeyValueFile.DefaultFileName);
        int previous = 0;

        // Each round resumes from what the last kill left, so a torn file would also fail the reload.
        for (int round = 0; round < 3; round++)
        {
            int reported = RunWriterUntilKilled(path, minimumSaves: 100);

            using JsonDocument document = JsonDocument.Parse(File.ReadAllBytes(path));
            int n = document.RootElement.GetProperty("n").GetProperty("int").GetInt32();
            string text = document.RootElement.GetProperty("text").GetProperty("string").GetString()!;

            // The child may finish one more save after its last report before the kill lands.
            Assert.InRange(n, reported, reported + 1);
            // The text is derived from n, and its length changes from save to save: n = 499 adds
            // 499 x's, n = 500 adds none. A file mixing two saves would not match.
            Assert.Equal($"value {n} " + new string('x', n % 500), text);
            Assert.True(reported > previous, $"round {round} did not continue from {previous}");
            previous = n;
        }

        Assert.Equal(previous, new KeyValueFile(path).GetInt("n"));
        // A damaged file or dropped value would be logged as a warning on load.
        Assert.Equal(0, Log.Count(LogLevel.Warning));
    }

    /// <summary>
    /// Returns the last number the child printed before it died. Fails if the child exits by itself
    /// or is too slow to reach minimumSaves.
    /// </summary>
    private static int RunWriterUntilKilled(string path, int minimumSaves)
    {
        using var process = DotnetChild.Start("StoreWriter.dll", path);
        var gate = new object();
        int saves = 0;
        int last = 0;
        var errors = new StringBuilder();
        process.OutputDataReceived += (_, e) =>
        {
            // Data is null when the stream closes, and TryParse then returns false, so only real
            // reports are counted.
            if (int.TryParse(e.Data, out int value))
            {
                lock (gate)
                {
                    saves++;
                    last = value;
                }
            }
        };
        process.ErrorDataReceived += (_, e) =>
        {
            lock (gate)
            {
                errors.AppendLine(e.Data);
            }
        };

        try
        {
            // Reading starts only after both handlers are attached, so no line is lost. Draining
            // both streams also keeps the child from blocking on a full pipe.
            process.BeginOutputReadLine();
            process.BeginErrorReadLine();
            var clock = Stopwatch.StartNew();
            while (Volatile.Read(ref saves) < minimumSaves && !process.HasExited && clock.Elapsed < s_patience)
            {
                Thread.Sleep(5);
            }

            Assert.False(process.HasExited, $"writer stopped by itself after {saves} saves: {errors}");
            Assert.True(saves >= minimumSaves, $"writer made only {saves} saves in {s_patience}");

            // Land at an arbitrary point inside a save rather than just after a report.
            Thread.Sleep(Random.Shared.Next(0, 20));
            process.Kill();
            Assert.True(process.WaitForExit(s_patience), "writer survived SIGKILL");
            // The timed overload can return before the output handlers have finished. This call
            // waits for them too, so last holds the child's final report.
            process.WaitForExit();
        }
        finally
        {
            // Reached with a live child only when a check above failed; it must not go on writing
            // to the folder.
            if (!process.HasExited)
            {
                process.Kill(entireProcessTree: true);
                process.WaitForExit(5_000);
            }
        }

        lock (gate)
        {
            return last;
        }
    }
}
