using Engine;

namespace Tessaro.Core;

/// <summary>A user-interface element that relays the drags it receives to every registered receiver, last registered first.</summary>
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
            if (i < recievers.Count)
                recievers[i].OnBeginDrag(eventData);
    }

    public void OnDrag(PointerEventData eventData)
    {
        for (var i = recievers.Count - 1; i >= 0; i--)
            if (i < recievers.Count)
                recievers[i].OnDrag(eventData);
    }

    public void OnEndDrag(PointerEventData eventData)
    {
        for (var i = recievers.Count - 1; i >= 0; i--)
            if (i < recievers.Count)
                recievers[i].OnEndDrag(eventData);
    }
}
