/*
 * Pointer down opens a press, Update follows it frame by frame, and pointer up closes it. Update
 * reports the movement since the last sample, then the position, then looks for a swipe; a press
 * yields at most one OnSwipe. On release OnInputEnd comes first, then OnTap if no swipe was
 * detected, or OnSwipeCompleteWithPointerUp if the last sampled position is still beyond
 * swipeDistance from the start. Dividing pixels by Screen.Dpi keeps swipeDistance the same
 * physical length across displays.
 */
using System.Numerics;
using Engine.Core;
using Engine.Input;
using Engine.UI;

namespace Tessaro.Core;

/// <summary>
/// The canvas element over the play area that turns a press into start, movement, swipe, end and
/// tap events. Movement, swipe distances and the start and end events are in inches; swipes and taps
/// report screen pixels (origin bottom-left, y up).
/// </summary>
public class InputPanel : Behaviour, IPointerDownHandler, IPointerUpHandler
{
    internal bool riseOnInputMoveEvent = true;
    internal bool riseOnInputMovePositionEvent = true;
    /// <summary>
    /// While this is false no swipe is detected, so a release counts as a tap however far the
    /// pointer travelled.
    /// </summary>
    internal bool riseCheckForSwipesEvent = true;
    /// <summary>
    /// Travel from the press start that must be exceeded for a swipe; at 160 dpi, 0.1 is 16 pixels.
    /// </summary>
    internal float swipeDistance = 0.1f;

    public InputEvent OnTap = new();
    public InputEvent OnInputStart = new();
    public InputEvent OnInputEnd = new();
    public InputEvent OnInputMove = new();
    public InputEvent OnInputMovePosition = new();
    public InputSwipeEvent OnSwipe = new();
    public InputEvent OnSwipeCompleteWithPointerUp = new();

    private Vector2 startingInputPosition;
    private Vector2 previousInputPosition;
    private bool isInputActive;
    private bool isSwipeDetected;

    public void OnPointerDown(PointerEventData eventData)
    {
        // Listeners run before the panel's own state changes, so they still see no press.
        OnInputStart.Invoke(CurrentInchPosition());
        isInputActive = true;
        startingInputPosition = previousInputPosition = CurrentInchPosition();
        isSwipeDetected = false;
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        isInputActive = false;
        OnInputEnd.Invoke(CurrentInchPosition());
        if (!isSwipeDetected)
            OnTap.Invoke(CurrentScreenPosition());
        else if ((previousInputPosition - startingInputPosition).Length() > swipeDistance)
            OnSwipeCompleteWithPointerUp.Invoke(CurrentScreenPosition());
    }

    protected override void Update()
    {
        if (!isInputActive)
            return;
        var position = CurrentInchPosition();
        var movement = position - previousInputPosition;
        // Stored before CheckForSwipe, which reads it as the current position.
        previousInputPosition = position;
        if (riseOnInputMoveEvent)
            OnInputMove.Invoke(movement);
        if (riseOnInputMovePositionEvent)
            OnInputMovePosition.Invoke(position);
        if (riseCheckForSwipesEvent)
            CheckForSwipe();
    }

    private void CheckForSwipe()
    {
        if (isSwipeDetected)
            return;
        var v = previousInputPosition - startingInputPosition;
        if (v.Length() <= swipeDistance)
            return;
        isSwipeDetected = true;
        OnSwipe.Invoke(CurrentScreenPosition(), DirectionOf(v, swipeDistance));
    }

    internal static SwipeDirection DirectionOf(Vector2 v, float s)
    {
        // The longer axis decides, and a tie goes to the horizontal one. With s = 0.1, (0.3, -0.2)
        // gives Right and (0.05, -0.2) gives Down. A diagonal such as (0.08, 0.07) is about 0.106
        // long and passes the swipe test, yet neither component reaches s, so it gives Undefined.
        if (MathF.Abs(v.X) >= MathF.Abs(v.Y))
            return v.X >= s ? SwipeDirection.Right : v.X < -s ? SwipeDirection.Left : SwipeDirection.Undefined;
        return v.Y >= s ? SwipeDirection.Up : v.Y < -s ? SwipeDirection.Down : SwipeDirection.Undefined;
    }

    private static Vector2 CurrentScreenPosition() =>
        Input.TouchCount > 0 ? Input.GetTouch(0).Position : Input.PointerPosition;

    private static Vector2 CurrentInchPosition() => CurrentScreenPosition() / Screen.Dpi;
}
