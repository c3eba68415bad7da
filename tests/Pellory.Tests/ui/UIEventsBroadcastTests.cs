/*
 * Checks the order in which UIEventsBroadcast passes drag events on and what happens when a
 * receiver leaves during one. The receivers write each call into a shared list, so one comparison
 * covers order, repeats and omissions.
 */
using Engine.Core;
using Engine.UI;
using Tessaro.Core;

namespace Pellory.Tests.Ui;

public class UIEventsBroadcastTests
{
    /// <summary>
    /// With leaveOnDrag the receiver unregisters itself from inside OnDrag, which changes the
    /// registrations while the broadcast is still going through them.
    /// </summary>
    private sealed class Receiver(string name, List<string> calls, bool leaveOnDrag = false) : IEventReciever
    {
        public void OnBeginDrag(PointerEventData eventData) => calls.Add($"begin {name}");

        public void OnDrag(PointerEventData eventData)
        {
            calls.Add($"drag {name}");
            if (leaveOnDrag)
                UIEventsBroadcast.UnRegisterReciever(this);
        }

        public void OnEndDrag(PointerEventData eventData) => calls.Add($"end {name}");
    }

    [Fact]
    public void Drag_ReachesTheLastRegisteredReceiverFirst_AndEachOnlyOnce()
    {
        using var host = EngineHost.CreateHeadless();
        var calls = new List<string>();
        var a = new Receiver("A", calls);
        var b = new Receiver("B", calls);
        UIEventsBroadcast.RegisterReciever(a);
        UIEventsBroadcast.RegisterReciever(b);
        // Registering A again neither adds a second entry nor moves it to the end: the calls stay
        // B, then A.
        UIEventsBroadcast.RegisterReciever(a);
        var broadcast = new GameObject("Drag area").AddComponent<UIEventsBroadcast>();

        var data = new PointerEventData();
        broadcast.OnBeginDrag(data);
        broadcast.OnDrag(data);
        broadcast.OnEndDrag(data);

        Assert.Equal(["begin B", "begin A", "drag B", "drag A", "end B", "end A"], calls);
    }

    [Fact]
    public void Drag_WhenAReceiverLeavesWhileHandlingIt_GoesOnWithTheReceiversBefore()
    {
        using var host = EngineHost.CreateHeadless();
        var calls = new List<string>();
        UIEventsBroadcast.RegisterReciever(new Receiver("A", calls));
        UIEventsBroadcast.RegisterReciever(new Receiver("B", calls, leaveOnDrag: true));
        UIEventsBroadcast.RegisterReciever(new Receiver("C", calls));
        var broadcast = new GameObject("Drag area").AddComponent<UIEventsBroadcast>();

        // B leaves during the first drag, yet A, registered before it, must still get that same
        // event. The second drag shows that B is really gone: C, then A.
        broadcast.OnDrag(new PointerEventData());
        broadcast.OnDrag(new PointerEventData());

        Assert.Equal(["drag C", "drag B", "drag A", "drag C", "drag A"], calls);
    }
}
