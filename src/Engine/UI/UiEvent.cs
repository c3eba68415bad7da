namespace Engine.UI;

/// <summary>An event without arguments that listeners join at run time (a button's click, say). A listener that throws is logged and the others still run.</summary>
public class UiEvent : ListenerList<Action>
{
    public void Invoke()
    {
        foreach (var listener in Snapshot)
        {
            try
            {
                listener();
            }
            catch (Exception e)
            {
                Report(e);
            }
        }
    }
}
