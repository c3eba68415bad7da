/*
 * Checks the corner hold on a small hand-built scene instead of the whole game. The constructor
 * makes a headless host, a canvas with a corner area, and a console wired to the activation
 * component. Hold and Release then play one press through the host's pointer, and the tests look
 * at whether the console is showing. xUnit builds a new instance for each case, so each starts
 * with its own host, and Dispose ends it.
 */
using System.Numerics;
using Engine.Core;
using Engine.Diagnostics.ConsoleOverlay;
using Engine.UI;
using Tessaro.Core;

namespace Pellory.Tests.Services;

public sealed class DebugConsoleActivationTests : IDisposable
{
    private readonly EngineHost _host;
    private readonly DebugConsoleOverlay _console;
    private readonly Vector2 _corner;

    public DebugConsoleActivationTests()
    {
        _host = EngineHost.CreateHeadless();
        var canvas = GameObject.Create<RectTransform>("Canvas");
        canvas.AddComponent<Canvas>();
        var area = GameObject.Create<RectTransform>("Console corner", canvas.Transform);
        var rect = (RectTransform)area.Transform;
        // A bottom corner: the console, once shown, covers the top of the screen.
        rect.AnchorMin = rect.AnchorMax = rect.Pivot = Vector2.Zero;
        rect.SizeDelta = new Vector2(160f, 160f);
        area.AddComponent<Image>().Color = Color.Clear;
        _console = DebugConsoleOverlay.Create();
        // The console is assigned before the first Step, so the component already has it when
        // frames begin to run.
        area.AddComponent<DebugConsoleActivation>().debugLogManager = _console;
        _host.Step(0.25f);
        // Read after a step, and from the rect itself, so the press lands inside the area whatever
        // screen size the canvas gives it.
        _corner = rect.ScreenRect.Center;
    }

    public void Dispose() => _host.Dispose();

    // Frames of a quarter second add up exactly; the last step makes up the rest of the hold.
    private void Hold(float seconds)
    {
        _host.Pointer.Down(_corner);
        // This step delivers the press and is not counted in held. With 3.9 the loop then runs 15
        // times to 3.75 and the last step adds about 0.15; with 4 it runs 16 times and nothing is
        // left.
        _host.Step(0.25f);
        var held = 0f;
        while (held + 0.25f <= seconds)
        {
            _host.Step(0.25f);
            held += 0.25f;
        }
        if (seconds - held > 0f)
            _host.Step(seconds - held);
    }

    private void Release()
    {
        _host.Pointer.Up(_corner);
        _host.Step(0.25f);
    }

    /// <summary>
    /// The time scale varies while the expected results follow the seconds alone: at scale 0 scaled
    /// time stands still, yet four seconds still open the console and 3.9 still do not.
    /// </summary>
    [Theory]
    [InlineData(3.9f, 1f, false)]
    [InlineData(4f, 1f, true)]
    [InlineData(3.9f, 0f, false)]
    [InlineData(4f, 0f, true)]
    [InlineData(4f, 0.25f, true)]
    public void Hold_OfRealTime_TogglesTheConsoleOnlyAtFourSeconds(float seconds, float timeScale, bool shown)
    {
        Engine.Timing.Time.Scale = timeScale;

        Hold(seconds);
        // The toggle comes while the finger is still down, so the release cannot be what shows it.
        Assert.Equal(shown, _console.GameObject.ActiveSelf);
        Release();
        // Ten more seconds without a finger down show that neither the release nor later frames
        // toggle the console again.
        _host.StepFrames(40, 0.25f);

        Assert.Equal(shown, _console.GameObject.ActiveSelf);
        Assert.Equal(shown, DebugConsole.Current!.Visible);
    }

    /// <summary>
    /// The same gesture both shows and hides. The one-second press in between checks that a release
    /// or a short touch does not count as a toggle.
    /// </summary>
    [Fact]
    public void SecondHold_AfterShowing_HidesTheConsoleAndAShortPressBetweenChangesNothing()
    {
        Hold(4f);
        Release();
        Hold(1f);
        Release();
        Assert.True(_console.GameObject.ActiveSelf);

        Hold(4f);
        Assert.False(_console.GameObject.ActiveSelf);
        Release();
        Assert.False(_console.GameObject.ActiveSelf);
    }
}
