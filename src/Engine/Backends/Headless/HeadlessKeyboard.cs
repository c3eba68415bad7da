using Engine.Input;

namespace Engine.Backends.Headless;

/// <summary>Scripted key presses, delivered to the next frame.</summary>
public sealed class HeadlessKeyboard
{
    private readonly List<(Key Key, bool Down)> _queued = [];
    private string _typed = "";

    public void Press(Key key) => _queued.Add((key, true));

    public void Release(Key key) => _queued.Add((key, false));

    /// <summary>Press and release within one frame: the frame sees the key go down and up.</summary>
    public void Tap(Key key)
    {
        Press(key);
        Release(key);
    }

    /// <summary>Characters typed for the next frame, as text entry sees them; no key goes down or up.</summary>
    public void Type(string text) => _typed += text;

    internal void DrainInto(InputState input)
    {
        if (_typed.Length > 0)
            input.QueueText(_typed);
        _typed = "";
        foreach (var (key, down) in _queued)
            input.QueueKey(key, down);
        _queued.Clear();
    }
}
