/*
 * Turns the library's polled mouse, touch, wheel, text and key state into queued engine events.
 * Sample compares the current state with what it remembered from the previous sample and appends
 * the differences; it may run several times per frame. DrainInto hands the collected events to the
 * engine's input state once per frame and empties the queues. The button flag, tracked touches and
 * last mouse position survive the drain, because a press can span many frames.
 */
using System.Numerics;
using Engine.Input;
using Raylib_cs;
using Rl = Raylib_cs;

namespace Engine.Backends.Raylib;

/// <summary>
/// Samples Raylib's input after every event poll and queues the changes as events. Raylib's button
/// state only holds the last change of a poll, so the backend polls several times while it waits
/// for the next frame; a press and release inside one frame then arrive as two events.
/// </summary>
internal sealed class RaylibInput
{
    /// <summary>
    /// Pairs each engine key with a native one; a key missing from this table is never reported by
    /// this class.
    /// </summary>
    private static readonly (Key Key, KeyboardKey Native)[] s_keys = BuildKeys();

    private readonly List<PointerEvent> _pointer = [];
    private readonly List<(Key Key, bool Down)> _keys = [];
    /// <summary>
    /// Last known position of each tracked touch, by id.
    /// </summary>
    private readonly Dictionary<int, Vector2> _touches = [];
    /// <summary>
    /// Scratch for the touches of the current sample, kept as a field to avoid allocating one per
    /// call.
    /// </summary>
    private readonly Dictionary<int, Vector2> _seen = [];
    private readonly System.Text.StringBuilder _typed = new();
    private float _scroll;
    private bool _mouseDown;
    private Vector2 _mouse;

    /// <summary>Reads the state Raylib holds after its latest poll.</summary>
    public void Sample()
    {
        var height = Rl.Raylib.GetScreenHeight();
        var raw = Rl.Raylib.GetMousePosition();
        // The library counts y down from the top and the engine up from the bottom: at height 960,
        // a raw y of 100 becomes 860.
        var mouse = new Vector2(raw.X, height - raw.Y);
        var touchCount = Rl.Raylib.GetTouchPointCount();
        // A mouse press in progress keeps the mouse branch even if a touch appears, so that its
        // release is still seen.
        if (touchCount > 0 && !_mouseDown)
        {
            SampleTouches(touchCount, height);
        }
        else
        {
            if (Rl.Raylib.IsMouseButtonPressed(MouseButton.Left) && !_mouseDown)
            {
                _mouseDown = true;
                _pointer.Add(new PointerEvent(0, PointerPhase.Began, mouse));
            }
            else if (_mouseDown && mouse != _mouse)
            {
                _pointer.Add(new PointerEvent(0, PointerPhase.Moved, mouse));
            }
            // Checked apart from the branch above, so a sample that both moves and releases queues
            // Moved and then Ended, both at the new position.
            if (_mouseDown && Rl.Raylib.IsMouseButtonReleased(MouseButton.Left))
            {
                _mouseDown = false;
                _pointer.Add(new PointerEvent(0, PointerPhase.Ended, mouse));
            }
        }
        // Updated only after the comparison above, which needs the previous sample's position.
        _mouse = mouse;
        _scroll += Rl.Raylib.GetMouseWheelMove();
        // The library returns one queued character per call and 0 when none are left, so the loop
        // empties its queue.
        for (var c = Rl.Raylib.GetCharPressed(); c != 0; c = Rl.Raylib.GetCharPressed())
        {
            // ConvertFromUtf32 throws for surrogates and for values above 0x10FFFF, so they are
            // dropped. A code point above 0xFFFF, such as 0x1F600, appends two chars.
            if (c is > 0 and <= 0x10FFFF and not (>= 0xD800 and <= 0xDFFF))
                _typed.Append(char.ConvertFromUtf32(c));
        }
        foreach (var (key, native) in s_keys)
        {
            if (Rl.Raylib.IsKeyPressed(native))
                _keys.Add((key, true));
            if (Rl.Raylib.IsKeyReleased(native))
                _keys.Add((key, false));
        }
    }

    /// <summary>True when a press of <paramref name="key"/> waits to be drained.</summary>
    public bool HasPending(Key key) => _keys.Contains((key, true));

    public void DrainInto(InputState input)
    {
        // Order is kept within each kind of event but not between kinds: a key pressed before a
        // click in the same frame is still queued after it.
        foreach (var e in _pointer)
            input.QueuePointer(e);
        foreach (var (key, down) in _keys)
            input.QueueKey(key, down);
        if (_scroll != 0f)
            input.QueueScroll(_scroll);
        if (_typed.Length > 0)
            input.QueueText(_typed.ToString());
        _typed.Clear();
        // Hover is sent only while no press or tracked touch exists, and carries just the latest
        // position.
        if (!_mouseDown && _touches.Count == 0)
            input.QueueHover(_mouse);
        _pointer.Clear();
        _keys.Clear();
        _scroll = 0f;
    }

    // Real touches get ids from 1 so they never collide with the mouse (finger 0).
    private void SampleTouches(int count, int height)
    {
        _seen.Clear();
        for (var i = 0; i < count; i++)
        {
            var id = Rl.Raylib.GetTouchPointId(i) + 1;
            var raw = Rl.Raylib.GetTouchPosition(i);
            var p = new Vector2(raw.X, height - raw.Y);
            _seen[id] = p;
            if (!_touches.TryGetValue(id, out var last))
                _pointer.Add(new PointerEvent(id, PointerPhase.Began, p));
            else if (last != p)
                _pointer.Add(new PointerEvent(id, PointerPhase.Moved, p));
        }
        // An id tracked before but absent from this sample ends at its last known position, as the
        // sample holds no newer one.
        foreach (var (id, last) in _touches)
            if (!_seen.ContainsKey(id))
                _pointer.Add(new PointerEvent(id, PointerPhase.Ended, last));
        // Replaced only after the loop above, which must not have its dictionary changed while it
        // runs.
        _touches.Clear();
        foreach (var (id, p) in _seen)
            _touches[id] = p;
    }

    private static (Key, KeyboardKey)[] BuildKeys()
    {
        // Shift and Control appear twice, so the left and right keys both report the same engine
        // key.
        var keys = new List<(Key, KeyboardKey)>
        {
            (Key.Escape, KeyboardKey.Escape), (Key.Space, KeyboardKey.Space), (Key.Enter, KeyboardKey.Enter),
            (Key.Backspace, KeyboardKey.Backspace), (Key.Tab, KeyboardKey.Tab), (Key.Backquote, KeyboardKey.Grave),
            (Key.F1, KeyboardKey.F1), (Key.F9, KeyboardKey.F9), (Key.F11, KeyboardKey.F11), (Key.F12, KeyboardKey.F12),
            (Key.Left, KeyboardKey.Left), (Key.Right, KeyboardKey.Right), (Key.Up, KeyboardKey.Up), (Key.Down, KeyboardKey.Down),
            (Key.PageUp, KeyboardKey.PageUp), (Key.PageDown, KeyboardKey.PageDown), (Key.Delete, KeyboardKey.Delete),
            (Key.Shift, KeyboardKey.LeftShift), (Key.Shift, KeyboardKey.RightShift),
            (Key.Control, KeyboardKey.LeftControl), (Key.Control, KeyboardKey.RightControl),
        };
        // Relies on letters, and digits below, being consecutive in both enums: i = 2 pairs Key.C
        // with KeyboardKey.C.
        for (var i = 0; i < 26; i++)
            keys.Add((Key.A + i, KeyboardKey.A + i));
        for (var i = 0; i < 10; i++)
            keys.Add((Key.Digit0 + i, KeyboardKey.Zero + i));
        return [.. keys];
    }
}
