namespace Engine.UI;

/// <summary>An event with one argument that listeners join at run time. A listener that throws is logged and the others still run.</summary>
public class UiEvent<T> : ListenerList<Action<T>>
{
    public void Invoke(T value)
    {
        foreach (var listener in Snapshot)
        {
            try
            {
                listener(value);
            }
            catch (Exception e)
            {
                Report(e);
            }
        }
    }
}
