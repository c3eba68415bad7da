/*
 * Drives the on-screen console through a headless host, from key, wheel and pointer input to the
 * text of its labels. The constructor stacks the overlay above a game canvas that records the
 * pointer events it receives, so the tests can tell which of the two got a click. Each test writes
 * log entries or queues input, steps the host so that the frame picks them up, then reads the
 * rows, the counts label and the recorded events. The overlay has four rows, and the expected
 * scroll offsets and row texts depend on that number.
 */
using Engine.Core;
using Engine.Diagnostics;
using Engine.Diagnostics.ConsoleOverlay;
using Engine.Input;
using Engine.Tests.UI;
using Engine.UI;

namespace Engine.Tests.Diagnostics.ConsoleOverlay;

public sealed class DebugConsoleOverlayTests : IDisposable
{
    private readonly EngineHost _host = EngineHost.CreateHeadless();
    private readonly DebugConsole _console;
    private readonly Recorder _game;
    private readonly DebugConsoleOverlay _overlay;

    public DebugConsoleOverlayTests()
    {
        Log.WriteToStandardError = false;
        // The host field is initialised before the constructor body runs, so the console it brings
        // up is already there to fetch.
        _console = DebugConsole.Current!;
        // A game canvas whose play area covers the screen, created before the console like a game's hub.
        _game = UiFixture.PlayArea(UiFixture.Canvas());
        _overlay = DebugConsoleOverlay.Create(rows: 4);
    }

    public void Dispose() => _host.Dispose();

    [Fact]
    public void Overlay_ShownByBackquote_ListsTheNewestEntriesWithLevelsAndCounts()
    {
        Log.Info("loaded level 3");
        Log.Warning("slow frame");
        // A frame passes with entries waiting, which shows that logging alone does not open the
        // overlay.
        _host.StepFrames(1);
        Assert.False(_overlay.GameObject.ActiveSelf);

        _host.Keyboard.Tap(Key.Backquote);
        _host.StepFrames(1);
        Assert.True(_overlay.GameObject.ActiveInHierarchy);
        // Rows fill from the bottom, so with two entries the upper two of the four stay empty.
        Assert.Equal(["", "", "[I] loaded level 3", "[W] slow frame"], Rows());

        // Entries written while shown, even a multi-line one, appear in the next frame, newest at the bottom.
        Log.Error("missing template 'Crate'\n   at Loader.Load()");
        Log.Info("a");
        Log.Info("b");
        _host.StepFrames(1);
        // Five entries compete for four rows, so "loaded level 3" drops off the top. The
        // multi-line error takes one row, cut to its first line plus " ...".
        Assert.Equal(["[W] slow frame", "[E] missing template 'Crate' ...", "[I] a", "[I] b"], Rows());
        // The counts include the entry that has scrolled out of the rows: "loaded level 3", "a"
        // and "b" make three.
        Assert.Equal("Info 3   Warnings 1   Errors 1", _overlay.CountsLabel!.Text);
        Assert.Empty(_game.Events);
    }

    [Fact]
    public void CloseButton_Click_HidesTheConsoleAndNothingReachesTheGameBelow()
    {
        _console.Show();
        _host.StepFrames(1);
        var close = _overlay.CloseButton!.GetComponent<RectTransform>()!.ScreenRect.Center;
        var row = _overlay.RowLabels[0].RectTransform!.ScreenRect.Center;

        _host.Pointer.Down(row);
        _host.Pointer.Up(row);
        // Down and up queued together are delivered in successive frames, so a full click takes
        // two steps.
        _host.StepFrames(2);
        Assert.True(_console.Visible);

        _host.Pointer.Down(close);
        _host.Pointer.Up(close);
        _host.StepFrames(2);

        Assert.False(_console.Visible);
        Assert.False(_overlay.GameObject.ActiveSelf);
        Assert.Empty(_game.Events);

        // Hidden, the console no longer covers the game.
        _host.Pointer.Down(row);
        _host.Pointer.Up(row);
        _host.StepFrames(2);
        // The same point that gave the game nothing while the console was shown now yields a full
        // click, so the earlier empty lists were not due to missing the play area.
        Assert.Equal(["down", "up", "click"], _game.Events);
    }

    [Theory]
    [InlineData(1f, Key.None, "m16", 3)]
    [InlineData(2f, Key.Down, "m14", 5)]
    [InlineData(0f, Key.PageUp, "m15", 4)]
    [InlineData(-1f, Key.Up, "m19", 0)]
    [InlineData(100f, Key.None, "m3", 16)]
    public void Overlay_WheelAndKeys_ScrollTowardsOlderEntries(float wheel, Key key, string bottomRow, int offset)
    {
        // With 20 entries and 4 rows the offset runs from 0 to 16, and the bottom row is entry 19
        // minus the offset. Two notches and Down give 6 - 1 = 5, hence m14; 100 notches stop at
        // 16, hence m3. One notch back with Up gives -3 + 1, held at 0; clamping the wheel before
        // adding the key would leave 1.
        for (var i = 0; i < 20; i++)
            Log.Info($"m{i}");
        _console.Show();
        _host.StepFrames(1);

        // Three rows per wheel notch, one per arrow key, a page of four rows per page key.
        _host.Pointer.Scroll(wheel);
        if (key != Key.None)
            _host.Keyboard.Tap(key);
        _host.StepFrames(1);

        Assert.Equal(offset, _console.ScrollOffset);
        Assert.Equal($"[I] {bottomRow}", Rows()[^1]);
        Assert.Equal(offset > 0 ? $"Info 20   Warnings 0   Errors 0   (scrolled back {offset})" : "Info 20   Warnings 0   Errors 0", _overlay.CountsLabel!.Text);
    }

    /// <summary>
    /// Label texts from top to bottom, so the last element is the newest entry in the window.
    /// </summary>
    private string[] Rows() => [.. _overlay.RowLabels.Select(l => l.Text)];
}
