using System.Numerics;
using Engine.Input;

namespace Pellory.Replays;

/// <summary>One raw input change and the frame of the attempt that took it in. Which fields count depends on <see cref="Kind"/>.</summary>
public readonly record struct RecordedInput(int Frame, RecordedInputKind Kind, int PointerId, PointerPhase Phase, Vector2 Position, Key Key, bool Down, float Scroll)
{
    public static RecordedInput Pointer(int frame, PointerEvent e) => new(frame, RecordedInputKind.Pointer, e.PointerId, e.Phase, e.Position, Key.None, false, 0f);

    public static RecordedInput KeyChange(int frame, Key key, bool down) => new(frame, RecordedInputKind.Key, 0, default, default, key, down, 0f);

    public static RecordedInput Wheel(int frame, float delta) => new(frame, RecordedInputKind.Scroll, 0, default, default, Key.None, false, delta);

    public static RecordedInput HoverAt(int frame, Vector2 position) => new(frame, RecordedInputKind.Hover, 0, default, position, Key.None, false, 0f);

    /// <summary>Queues the change for the next frame of <paramref name="input"/>, as the platform would.</summary>
    public void QueueInto(InputState input)
    {
        switch (Kind)
        {
            case RecordedInputKind.Pointer: input.QueuePointer(new PointerEvent(PointerId, Phase, Position)); break;
            case RecordedInputKind.Key: input.QueueKey(Key, Down); break;
            case RecordedInputKind.Scroll: input.QueueScroll(Scroll); break;
            case RecordedInputKind.Hover: input.QueueHover(Position); break;
        }
    }
}
