namespace Engine.UI;

/// <summary>An event with two arguments that listeners join at run time. A listener that throws is logged and the others still run.</summary>
public class UiEvent<T1, T2> : ListenerList<Action<T1, T2>>
{
    public void Invoke(T1 first, T2 second)
    {
        foreach (var listener in Snapshot)
        {
            try
            {
                listener(first, second);
            }
            catch (Exception e)
            {
                Report(e);
            }
        }
    }
}
