/*
 * Tests the console's own state, its entry list, scroll window and visibility, without building
 * the overlay. Entries arrive through the static Log, and the console is the one that the headless
 * host makes current. Reading entries, scrolling, Show and Hide work at once, whereas a key tap
 * waits in the input queue until the host steps a frame. Visibility is tested both with no root
 * object and with one whose active state has to agree with it.
 */
using Engine.Core;
using Engine.Diagnostics;
using Engine.Diagnostics.ConsoleOverlay;
using Engine.Input;

namespace Engine.Tests.Diagnostics.ConsoleOverlay;

public sealed class DebugConsoleTests : IDisposable
{
    private readonly EngineHost _host = EngineHost.CreateHeadless();
    private readonly DebugConsole _console;

    public DebugConsoleTests() => _console = DebugConsole.Current!;

    public void Dispose() => _host.Dispose();

    [Fact]
    public void Console_Headless_ListsWarningsAndErrorsWithCountsPerLevel()
    {
        Log.Info("loaded");
        Log.Warning("slow frame");
        Log.Error("missing template");
        Log.Warning("slow frame again");
        _host.StepFrames(1);

        // Entries come back oldest first, in the order logged and with the levels mixed.
        Assert.Equal(
            [(LogLevel.Info, "loaded"), (LogLevel.Warning, "slow frame"), (LogLevel.Error, "missing template"), (LogLevel.Warning, "slow frame again")],
            _console.Entries.Select(e => (e.Level, e.Message)));
        Assert.Equal((1L, 2L, 1L), (_console.Count(LogLevel.Info), _console.Count(LogLevel.Warning), _console.Count(LogLevel.Error)));
    }

    [Fact]
    public void Entries_BeyondTheLimit_KeepsTheNewest()
    {
        // Logs m0 up to m(MaxEntries + 49), 50 more than fit, so m0 to m49 must go and m50 becomes
        // the oldest.
        for (var i = 0; i < DebugConsole.MaxEntries + 50; i++)
            Log.Info($"m{i}");

        var entries = _console.Entries;

        Assert.Equal(DebugConsole.MaxEntries, entries.Count);
        Assert.Equal("m50", entries[0].Message);
        Assert.Equal($"m{DebugConsole.MaxEntries + 49}", entries[^1].Message);
    }

    [Theory]
    [InlineData(0, "m20", "m29")]
    [InlineData(5, "m15", "m24")]
    [InlineData(100, "m0", "m9")]
    [InlineData(-3, "m20", "m29")]
    public void Scroll_ByRows_ShowsThatWindowClampedToTheList(int rows, string first, string last)
    {
        // With 30 entries and 10 rows the offset can reach 20, and the window runs from entry 20 -
        // offset to 29 - offset. Scrolling by 5 shows m15 to m24, 100 is held at 20 and shows m0
        // to m9, and -3 is held at 0, the newest page.
        for (var i = 0; i < 30; i++)
            Log.Info($"m{i}");
        _console.VisibleRows = 10;

        _console.Scroll(rows);

        var visible = _console.VisibleEntries;
        Assert.Equal(10, visible.Count);
        Assert.Equal((first, last), (visible[0].Message, visible[^1].Message));
    }

    [Fact]
    public void Backquote_WithoutRoot_TogglesTheShownFlag()
    {
        _host.Keyboard.Tap(Key.Backquote);
        _host.StepFrames(1);
        Assert.True(_console.Visible);

        // The second tap needs a frame of its own, since the flag is checked between the two
        // toggles.
        _host.Keyboard.Tap(Key.Backquote);
        _host.StepFrames(1);
        Assert.False(_console.Visible);
    }

    [Fact]
    public void RootObject_ActivationAndBackquote_AgreeOnVisibility()
    {
        var root = new GameObject("console");
        root.SetActive(false);
        // The root is switched off before it is handed over, and the console takes on that state
        // instead of activating it.
        _console.Root = root;
        Assert.False(_console.Visible);

        // Changes the object behind the console's back; Visible must follow without a call to the
        // console or a frame.
        root.SetActive(true);
        Assert.True(_console.Visible);

        _host.Keyboard.Tap(Key.Backquote);
        _host.StepFrames(1);
        Assert.False(root.ActiveSelf);
        Assert.False(_console.Visible);

        _console.Show();
        Assert.True(root.ActiveSelf);
        _console.Hide();
        Assert.False(root.ActiveSelf);
    }
}
