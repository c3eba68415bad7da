using System.Numerics;
using Engine.Input;

namespace Engine.Backends.Headless;

/// <summary>
/// Scripted pointer input in screen pixels with y up (0 at the bottom). Calls made between two frames
/// are delivered, in order, to the next frame.
/// </summary>
public sealed class HeadlessPointer
{
    private readonly List<PointerEvent> _queued = [];
    private float _scroll;

    public void Down(float x, float y, int pointerId = 0) => _queued.Add(new PointerEvent(pointerId, PointerPhase.Began, new Vector2(x, y)));

    public void Move(float x, float y, int pointerId = 0) => _queued.Add(new PointerEvent(pointerId, PointerPhase.Moved, new Vector2(x, y)));

    public void Up(float x, float y, int pointerId = 0) => _queued.Add(new PointerEvent(pointerId, PointerPhase.Ended, new Vector2(x, y)));

    public void Down(Vector2 p, int pointerId = 0) => Down(p.X, p.Y, pointerId);

    public void Move(Vector2 p, int pointerId = 0) => Move(p.X, p.Y, pointerId);

    public void Up(Vector2 p, int pointerId = 0) => Up(p.X, p.Y, pointerId);

    /// <summary>Turns the mouse wheel by <paramref name="delta"/> notches (positive away from the user) for the next frame.</summary>
    public void Scroll(float delta) => _scroll += delta;

    internal void DrainInto(InputState input)
    {
        if (_scroll != 0f)
            input.QueueScroll(_scroll);
        _scroll = 0f;
        foreach (var e in _queued)
            input.QueuePointer(e);
        _queued.Clear();
    }
}
