using System.Numerics;

namespace Engine.Input;

/// <summary>This frame's pointer and keyboard input of the current host. The mouse is finger 0.</summary>
public static class Input
{
    private static InputState State => InputSystem.CurrentState;

    public static int TouchCount => State.Touches.Count;

    public static Touch GetTouch(int index) => State.Touches[index];

    public static IReadOnlyList<Touch> Touches => State.Touches;

    /// <summary>Raw pointer events of this frame in arrival order.</summary>
    public static IReadOnlyList<PointerEvent> PointerEvents => State.Events;

    /// <summary>Last known pointer position in screen pixels, y up: the latest pointer event, or where the mouse hovers.</summary>
    public static Vector2 PointerPosition => State.PointerPosition;

    /// <summary>True while finger 0 (the left mouse button) is down.</summary>
    public static bool IsPointerHeld
    {
        get
        {
            var touches = State.Touches;
            for (var i = 0; i < touches.Count; i++)
                if (touches[i] is { FingerId: 0, Phase: not (PointerPhase.Ended or PointerPhase.Canceled) })
                    return true;
            return false;
        }
    }

    public static float ScrollDelta => State.ScrollDelta;

    /// <summary>The characters typed this frame, for text entry: letters come as the layout and Shift make them, unlike the key states.</summary>
    public static string TypedText => State.TypedText;

    public static bool GetKey(Key key) => State.IsHeld(key);

    public static bool GetKeyDown(Key key) => State.WasPressed(key);

    public static bool GetKeyUp(Key key) => State.WasReleased(key);
}
