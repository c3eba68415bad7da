/*
 * Exercises the static Log: its bounded in-memory buffer, its per-level counts, its listeners and
 * its optional file. The state is shared by the whole process, so expected counts and sequence
 * numbers hold only if a test starts from a fresh log; the base class also supplies the temporary
 * folder, Temp. Logging works on the buffer from the start, and Log.Open adds the file on top. The
 * failure tests block the file's path and check that logging carries on in memory with a single
 * warning.
 */
using Engine.Diagnostics;

namespace Engine.Tests.Diagnostics;

public sealed class LogTests : QuietLogTest
{
    [Fact]
    public void Buffer_KeepsNewestEntriesOldestFirst_WhileCountsCoverEverything()
    {
        // Overfills the buffer by 250, and the three entries logged afterwards push out three
        // more.
        int total = Log.Capacity + 250;
        for (int i = 0; i < total; i++)
        {
            Log.Info($"m{i}");
        }

        Log.Warning("w");
        Log.Error("e1");
        Log.Error("e2");

        IReadOnlyList<LogEntry> entries = Log.Entries;
        Assert.Equal(Log.Capacity, entries.Count);
        // Total + 3 entries were written and Capacity remain, so the oldest survivor is number
        // Capacity + 250 + 3 - Capacity, which is m253.
        Assert.Equal($"m{total + 3 - Log.Capacity}", entries[0].Message);
        Assert.Equal(new[] { "m" + (total - 1), "w", "e1", "e2" }, entries.TakeLast(4).Select(e => e.Message));
        // Neighbours must differ by exactly one, which rules out gaps and swapped entries in the
        // whole buffer, not just at the ends checked above.
        Assert.True(entries.Zip(entries.Skip(1)).All(p => p.Second.Sequence == p.First.Sequence + 1));
        Assert.Equal(LogLevel.Error, entries[^1].Level);

        Assert.Equal(total, Log.Count(LogLevel.Info));
        Assert.Equal(1, Log.Count(LogLevel.Warning));
        Assert.Equal(2, Log.Count(LogLevel.Error));
    }

    [Fact]
    public void Clear_EmptiesBufferButKeepsCountsAndSequence()
    {
        Log.Info("a");
        Log.Info("b");
        Log.Clear();
        Log.Warning("c");

        LogEntry only = Assert.Single(Log.Entries);
        Assert.Equal("c", only.Message);
        // Numbering starts at 1 and Clear does not restart it: a is 1, b is 2, so c is 3.
        Assert.Equal(3, only.Sequence);
        Assert.Equal(2, Log.Count(LogLevel.Info));
    }

    [Fact]
    public void Reset_ForgetsEntriesCountsListenersAndFile()
    {
        int heard = 0;
        Log.EntryAdded += _ => heard++;
        Log.Open(Temp.Path);
        Log.Error("before");

        Log.Reset();
        // Set again so that the next entry stays out of standard error whatever Reset does to this
        // flag.
        Log.WriteToStandardError = false;
        Log.Error("after");

        // The listener heard "before" and was dropped by Reset, so "after" must not raise the
        // number to 2.
        Assert.Equal(1, heard);
        Assert.Equal(1, Log.Count(LogLevel.Error));
        Assert.Equal(1, Assert.Single(Log.Entries).Sequence);
        Assert.Null(Log.FilePath);
        // Reset lets go of the file but leaves it on disk, so it can still be read by its path.
        Assert.DoesNotContain("after", File.ReadAllText(Temp.Combine(Log.FileName)));
    }

    [Fact]
    public void EntryAdded_ReceivesEachEntry_AndAThrowingListenerDoesNotReachTheCaller()
    {
        var heard = new List<LogEntry>();
        // The throwing listener is added first on purpose. A plain multicast call would stop at
        // it, so the second listener hears both entries only if a failure is contained per
        // listener.
        Log.EntryAdded += _ => throw new InvalidOperationException("console bug");
        Log.EntryAdded += heard.Add;

        Log.Info("one");
        Log.Warning("two");

        Assert.Equal(new[] { (LogLevel.Info, "one"), (LogLevel.Warning, "two") }, heard.Select(e => (e.Level, e.Message)));
    }

    [Fact]
    public void Open_CreatesMissingFolder_AndWritesOneLinePerEntry()
    {
        string folder = Temp.Combine("nested", "data");
        Log.Open(folder);
        Log.Info("hello");
        Log.Error("two\nlines");

        string[] lines = File.ReadAllLines(Path.Combine(folder, Log.FileName));

        // The second message holds a line break, which is written as a backslash and an n;
        // otherwise there would be three lines.
        Assert.Equal(2, lines.Length);
        Assert.EndsWith("Info hello", lines[0]);
        Assert.EndsWith("Error two\\nlines", lines[1]);
    }

    [Fact]
    public void File_RotatesToOneOldFile_SoDiskUseStaysBounded()
    {
        Log.Open(Temp.Path);
        string message = new('x', 1000);
        long written = 0;
        // Counts message characters alone, so the real output is somewhat larger. Three times the
        // limit cannot fit in two files, so rotation must happen more than once and replace an
        // earlier old file.
        for (int i = 0; written < 3 * Log.MaxFileBytes; i++)
        {
            Log.Info(message);
            written += message.Length;
        }

        var current = new FileInfo(Temp.Combine(Log.FileName));
        var old = new FileInfo(Temp.Combine(Log.FileName + ".1"));
        Assert.True(old.Exists);
        Assert.InRange(current.Length, 1, Log.MaxFileBytes);
        // A file is rotated when the next line would not fit, so the old one ends less than a line
        // short of the limit. Two message lengths leave room for the text before each message.
        Assert.InRange(old.Length, Log.MaxFileBytes - 2 * message.Length, Log.MaxFileBytes);
        Assert.Equal(2, Directory.GetFiles(Temp.Path).Length);
    }

    [Fact]
    public void Open_OnAPathThatIsAFile_FallsBackToBufferOnlyAndSaysSoOnce()
    {
        string blocker = Temp.Combine("not-a-folder");
        File.WriteAllText(blocker, "");

        Log.Open(blocker);
        Log.Info("still logged");
        Log.Info("and again");

        Assert.Null(Log.FilePath);
        Assert.Equal(1, Log.Count(LogLevel.Warning));
        // The warning about the path is logged by Open itself, so it comes before the two messages
        // and names the folder that could not be used.
        Assert.Contains(blocker, Log.Entries[0].Message);
        Assert.Equal(new[] { "still logged", "and again" }, Log.Entries.Skip(1).Select(e => e.Message));
    }

    [Fact]
    public void WriteFailure_AfterOpen_FallsBackWithoutThrowing()
    {
        string folder = Temp.Combine("data");
        Log.Open(folder);
        Log.Info("first");
        Directory.Delete(folder, recursive: true);
        // A plain file now sits where the folder was, so the folder cannot be created again.
        File.WriteAllText(folder, "");

        // The open handle survives the delete on Linux, so force a rotation onto the blocked path.
        string big = new('y', 4096);
        // Runs MaxFileBytes / 4096 + 2 times, which is more than one full file even after the
        // division rounds down, so a rotation is certain to be tried.
        for (int i = 0; i <= Log.MaxFileBytes / big.Length + 1; i++)
        {
            Log.Info(big);
        }

        Assert.Null(Log.FilePath);
        Assert.Equal(1, Log.Count(LogLevel.Warning));
    }
}
