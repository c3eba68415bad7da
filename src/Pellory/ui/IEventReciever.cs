using Engine.UI;

namespace Tessaro.Core;

/// <summary>Receives the drags that every <see cref="UIEventsBroadcast"/> relays.</summary>
public interface IEventReciever : IBeginDragHandler, IDragHandler, IEndDragHandler
{
}
