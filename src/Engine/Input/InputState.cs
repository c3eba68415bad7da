using System.Numerics;

namespace Engine.Input;

/// <summary>
/// Input gathered for one frame. Backends queue raw pointer events and key changes; the frame turns
/// them into touches. A press and a release that arrive in the same frame are both seen: the touch
/// begins this frame and ends in the next.
/// </summary>
public sealed class InputState
{
    private readonly List<PointerEvent> _queued = [];
    private readonly List<PointerEvent> _events = [];
    private readonly List<Touch> _touches = [];
    private readonly List<int> _endNextFrame = [];
    private readonly HashSet<Key> _held = [];
    private readonly HashSet<Key> _pressed = [];
    private readonly HashSet<Key> _released = [];
    private readonly List<(Key Key, bool Down)> _queuedKeys = [];
    private readonly System.Text.StringBuilder _queuedText = new();
    private float _queuedScroll;
    private Vector2? _queuedHover;

    /// <summary>Pointer events of this frame in arrival order.</summary>
    public IReadOnlyList<PointerEvent> Events => _events;

    /// <summary>Touches of this frame, in the order they began.</summary>
    public IReadOnlyList<Touch> Touches => _touches;

    public Vector2 PointerPosition { get; private set; }

    public float ScrollDelta { get; private set; }

    /// <summary>Told of each queued change as <see cref="BeginFrame"/> takes it in; null when nothing records.</summary>
    public IInputObserver? Observer { get; set; }

    /// <summary>The characters typed this frame, in order, as the keyboard layout gives them; empty when none were.</summary>
    public string TypedText { get; private set; } = "";

    public void QueuePointer(PointerEvent e) => _queued.Add(e);

    public void QueueKey(Key key, bool down) => _queuedKeys.Add((key, down));

    public void QueueScroll(float delta) => _queuedScroll += delta;

    public void QueueText(string text) => _queuedText.Append(text);

    /// <summary>
    /// Reports where a mouse hovers without a button held (pixels, y up). It moves <see cref="PointerPosition"/>
    /// at the next frame but makes no event or touch; pointer events of the same frame take precedence.
    /// </summary>
    public void QueueHover(Vector2 position) => _queuedHover = position;

    public bool IsHeld(Key key) => _held.Contains(key);

    public bool WasPressed(Key key) => _pressed.Contains(key);

    public bool WasReleased(Key key) => _released.Contains(key);

    /// <summary>Turns this frame's queued input into events, touches and key states.</summary>
    public void BeginFrame()
    {
        _events.Clear();
        _pressed.Clear();
        _released.Clear();
        // Backends queue the wheel before the frame begins, like pointer events.
        ScrollDelta = _queuedScroll;
        if (_queuedScroll != 0f)
            Observer?.Scroll(_queuedScroll);
        _queuedScroll = 0f;
        TypedText = _queuedText.Length == 0 ? "" : _queuedText.ToString();
        _queuedText.Clear();

        for (var i = _touches.Count - 1; i >= 0; i--)
        {
            var t = _touches[i];
            if (t.Phase is PointerPhase.Ended or PointerPhase.Canceled)
                _touches.RemoveAt(i);
            else
                _touches[i] = t with { Phase = PointerPhase.Stationary, DeltaPosition = Vector2.Zero };
        }
        foreach (var id in _endNextFrame)
        {
            var i = IndexOf(id);
            if (i >= 0)
            {
                _touches[i] = _touches[i] with { Phase = PointerPhase.Ended };
                _events.Add(new PointerEvent(id, PointerPhase.Ended, _touches[i].Position));
            }
        }
        _endNextFrame.Clear();

        if (_queuedHover is { } hover)
        {
            PointerPosition = hover;
            Observer?.Hover(hover);
        }
        _queuedHover = null;
        foreach (var e in _queued)
        {
            Observer?.Pointer(e);
            Apply(e);
        }
        _queued.Clear();

        foreach (var (key, down) in _queuedKeys)
        {
            Observer?.Key(key, down);
            if (down && _held.Add(key))
                _pressed.Add(key);
            else if (!down && _held.Remove(key))
                _released.Add(key);
        }
        _queuedKeys.Clear();
    }

    private void Apply(PointerEvent e)
    {
        PointerPosition = e.Position;
        var i = IndexOf(e.PointerId);
        switch (e.Phase)
        {
            case PointerPhase.Began:
                if (i >= 0 && _touches[i].Phase != PointerPhase.Ended)
                    return;
                if (i >= 0)
                    _touches.RemoveAt(i);
                _touches.Add(new Touch(e.PointerId, e.Position, Vector2.Zero, PointerPhase.Began));
                _events.Add(e);
                break;
            case PointerPhase.Moved:
                if (i < 0 || _touches[i].Phase == PointerPhase.Ended)
                    return;
                var moved = _touches[i];
                _touches[i] = moved with
                {
                    Position = e.Position,
                    DeltaPosition = moved.DeltaPosition + (e.Position - moved.Position),
                    Phase = moved.Phase == PointerPhase.Began ? PointerPhase.Began : PointerPhase.Moved,
                };
                _events.Add(e);
                break;
            default:
                if (i < 0 || _touches[i].Phase == PointerPhase.Ended)
                    return;
                if (_touches[i].Phase == PointerPhase.Began)
                {
                    _touches[i] = _touches[i] with { Position = e.Position };
                    _endNextFrame.Add(e.PointerId);
                    return;
                }
                _touches[i] = _touches[i] with { Position = e.Position, Phase = e.Phase };
                _events.Add(e);
                break;
        }
    }

    private int IndexOf(int id)
    {
        for (var i = 0; i < _touches.Count; i++)
            if (_touches[i].FingerId == id)
                return i;
        return -1;
    }
}
