/*
 * Covers how queued device input turns into the state a game reads in a frame. Most tests queue
 * input on a headless host's pointer or keyboard, call Step to start a frame, and read the static
 * Input class; one drives an InputState directly through BeginFrame. Quick pointer presses are
 * spread over frames so that no phase is lost, while a key's down and up share one frame. Typed
 * text, scroll and key edges last a single frame, but the pointer position stays until something
 * moves it.
 */
using System.Numerics;
using Engine.Core;
using Engine.Input;

namespace Engine.Tests.Input;

public class InputStateTests
{
    [Fact]
    public void PressAndReleaseInOneFrame_AreBothDelivered()
    {
        using var host = EngineHost.CreateHeadless();
        host.Pointer.Down(100, 200);
        host.Pointer.Up(110, 205);

        host.Step(0.01f);
        // The name is written in full because inside this namespace a bare Input means the
        // namespace Engine.Tests.Input, not the class.
        var first = Engine.Input.Input.Touches.Single();
        Assert.Equal(PointerPhase.Began, first.Phase);
        Assert.Equal(PointerPhase.Began, Engine.Input.Input.PointerEvents.Single().Phase);

        // The release was held back from the first frame, since a touch has one phase per frame.
        // It keeps its own position, (110, 205).
        host.Step(0.01f);
        Assert.Equal(PointerPhase.Ended, Engine.Input.Input.Touches.Single().Phase);
        Assert.Equal(new Vector2(110, 205), Engine.Input.Input.Touches.Single().Position);

        // An ended touch stays listed for the frame that reports its end and is gone in the next.
        host.Step(0.01f);
        Assert.Empty(Engine.Input.Input.Touches);
    }

    [Fact]
    public void SeveralTouches_KeepTheirOwnPhasesAndDeltas()
    {
        using var host = EngineHost.CreateHeadless();
        host.Pointer.Down(10, 10, pointerId: 0);
        host.Pointer.Down(50, 50, pointerId: 1);
        host.Step(0.01f);

        host.Pointer.Move(20, 15, pointerId: 1);
        host.Pointer.Move(30, 20, pointerId: 1);
        host.Step(0.01f);

        Assert.Equal(2, Engine.Input.Input.TouchCount);
        // Pointer 0 is still down but had no event in this frame, so it is listed as stationary
        // instead of being left out.
        Assert.Equal(PointerPhase.Stationary, Engine.Input.Input.GetTouch(0).Phase);
        var moved = Engine.Input.Input.GetTouch(1);
        Assert.Equal(PointerPhase.Moved, moved.Phase);
        // The delta runs from the last frame's position to the final one: (30, 20) - (50, 50). The
        // stop at (20, 15) does not count separately.
        Assert.Equal(new Vector2(-20, -30), moved.DeltaPosition);
        // The touch merges both moves into one delta, but the event list still holds the two of
        // them.
        Assert.Equal(2, Engine.Input.Input.PointerEvents.Count);
        Assert.True(Engine.Input.Input.IsPointerHeld);
    }

    [Fact]
    public void KeyTap_IsSeenGoingDownAndUpInOneFrame()
    {
        using var host = EngineHost.CreateHeadless();
        host.Keyboard.Tap(Key.Space);
        host.Step(0.01f);
        Assert.True(Engine.Input.Input.GetKeyDown(Key.Space));
        Assert.True(Engine.Input.Input.GetKeyUp(Key.Space));
        // GetKey gives the state after all of the frame's key events, so a key tapped within the
        // frame already counts as up.
        Assert.False(Engine.Input.Input.GetKey(Key.Space));
        host.Step(0.01f);
        Assert.False(Engine.Input.Input.GetKeyDown(Key.Space));
    }

    [Fact]
    public void TypedText_ReachesTheNextFrameInOrder_AndOnlyThatFrame()
    {
        using var host = EngineHost.CreateHeadless();
        host.Keyboard.Type("Ab");
        host.Keyboard.Type(" é");
        host.Step(0.01f);
        Assert.Equal("Ab é", Engine.Input.Input.TypedText);
        // Typing delivers characters and not key presses, so a text field and a key shortcut do
        // not both react to it.
        Assert.False(Engine.Input.Input.GetKeyDown(Key.A));
        host.Step(0.01f);
        Assert.Equal("", Engine.Input.Input.TypedText);
    }

    [Fact]
    public void QueuedInput_Hover_MovesThePointerWithoutEventsAndLosesToEventsOfTheSameFrame()
    {
        var input = new InputState();
        input.QueueHover(new Vector2(40, 50));
        input.QueueScroll(1f);
        input.QueueScroll(0.5f);
        input.BeginFrame();
        // A hover changes the position without adding an event, and the two scroll amounts add up
        // to 1.5.
        Assert.Equal((new Vector2(40, 50), 0, 1.5f), (input.PointerPosition, input.Events.Count, input.ScrollDelta));

        input.QueueHover(new Vector2(60, 70));
        input.QueuePointer(new PointerEvent(0, PointerPhase.Began, new Vector2(5, 6)));
        input.BeginFrame();
        // The press at (5, 6) wins over the hover at (60, 70), and the scroll of the frame before
        // is gone.
        Assert.Equal((new Vector2(5, 6), 0f), (input.PointerPosition, input.ScrollDelta));

        // A frame with nothing queued shows that the losing hover was discarded, not put off, and
        // that the position persists.
        input.BeginFrame();
        Assert.Equal(new Vector2(5, 6), input.PointerPosition);
    }

    [Theory]
    [InlineData(0f, 96f)]
    [InlineData(float.NaN, 96f)]
    [InlineData(144f, 144f)]
    public void ScreenDpi_IsNeverZero_SoInchPositionsStayFinite(float reported, float expected)
    {
        using var host = EngineHost.CreateHeadless();
        ((Engine.Backends.Headless.HeadlessBackend)host.Backend).Dpi = reported;
        // Zero and NaN would make a division by the DPI infinite or undefined, so 96 replaces
        // them; a usable value such as 144 passes through.
        Assert.Equal(expected, Screen.Dpi);
    }
}
