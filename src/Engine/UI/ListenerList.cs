using Engine.Diagnostics;

namespace Engine.UI;

/// <summary>
/// Listeners in the order they were added. They are kept in an array that is replaced on every
/// change, so raising the event allocates nothing, and a listener added or removed while the event
/// runs takes effect from the next raise. Removing a listener removes its latest registration.
/// </summary>
public abstract class ListenerList<TDelegate> where TDelegate : Delegate
{
    private TDelegate[] _listeners = [];

    public void AddListener(TDelegate listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        _listeners = [.. _listeners, listener];
    }

    public void RemoveListener(TDelegate listener)
    {
        var i = Array.LastIndexOf(_listeners, listener);
        if (i < 0)
            return;
        var kept = new TDelegate[_listeners.Length - 1];
        Array.Copy(_listeners, 0, kept, 0, i);
        Array.Copy(_listeners, i + 1, kept, i, kept.Length - i);
        _listeners = kept;
    }

    /// <summary>The listeners as they are when the raise begins.</summary>
    protected TDelegate[] Snapshot => _listeners;

    protected static void Report(Exception e) => Log.Error($"Event listener failed: {e}");
}
