namespace Engine.Core;

/// <summary>
/// A scene load or unload in progress. <see cref="Progress"/> is below 1 when the call that started it
/// returns and reaches 1 in a later frame, when <see cref="IsDone"/> turns true and
/// <see cref="Completed"/> is raised. Yield it from a routine to wait for it.
/// </summary>
public sealed class AsyncOperation
{
    private Action<AsyncOperation>? _completed;

    internal AsyncOperation(int startFrame) => StartFrame = startFrame;

    internal int StartFrame { get; }

    public float Progress { get; private set; }

    public bool IsDone { get; private set; }

    /// <summary>False when the operation ended without doing its work (an unknown scene, say); the log says why.</summary>
    public bool Succeeded { get; private set; }

    /// <summary>The scene that was loaded or unloaded, once known.</summary>
    public Scene? Scene { get; internal set; }

    /// <summary>Raised once when the operation ends; a handler added after that runs at once.</summary>
    public event Action<AsyncOperation>? Completed
    {
        add
        {
            if (IsDone)
                value?.Invoke(this);
            else
                _completed += value;
        }
        remove => _completed -= value;
    }

    internal void Finish(bool succeeded)
    {
        if (IsDone)
            return;
        Progress = 1f;
        IsDone = true;
        Succeeded = succeeded;
        var handlers = _completed;
        _completed = null;
        handlers?.Invoke(this);
    }

    internal static AsyncOperation Failed(int frame)
    {
        var op = new AsyncOperation(frame);
        op.Finish(succeeded: false);
        return op;
    }
}
