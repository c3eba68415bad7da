using Engine.Core;
using Engine.UI;

namespace Tessaro.Core;

/// <summary>A canvas element that relays the drags it receives to every registered receiver, newest first.</summary>
public class UIEventsBroadcast : Behaviour, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public static List<IEventReciever> recievers = [];

    public static void RegisterReciever(IEventReciever reciever)
    {
        if (!recievers.Contains(reciever))
            recievers.Add(reciever);
    }

    public static void UnRegisterReciever(IEventReciever reciever) => recievers.Remove(reciever);

    public void OnBeginDrag(PointerEventData eventData)
    {
        for (var i = recievers.Count - 1; i >= 0; i--)
        {
            // A receiver that unregistered others while handling the event shortened the list.
            if (i < recievers.Count)
                recievers[i].OnBeginDrag(eventData);
        }
    }

    public void OnDrag(PointerEventData eventData)
    {
        for (var i = recievers.Count - 1; i >= 0; i--)
        {
            if (i < recievers.Count)
                recievers[i].OnDrag(eventData);
        }
    }

    public void OnEndDrag(PointerEventData eventData)
    {
        for (var i = recievers.Count - 1; i >= 0; i--)
        {
            if (i < recievers.Count)
                recievers[i].OnEndDrag(eventData);
        }
    }
}
