using System.Numerics;

namespace Engine.Input;

/// <summary>
/// Sees every raw input change as a frame takes it in, before it becomes touches and key states; a
/// recorder that feeds the same changes to a later run's <see cref="InputState"/> repeats the input.
/// Called on the host's thread; must not allocate if steady frames are to stay free of garbage.
/// </summary>
public interface IInputObserver
{
    void Pointer(PointerEvent e);

    void Key(Key key, bool down);

    void Scroll(float delta);

    void Hover(Vector2 position);
}
