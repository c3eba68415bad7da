using Engine;

namespace Tessaro.Core;

/// <summary>A receiver of the drags that <see cref="UIEventsBroadcast"/> relays.</summary>
public interface IEventReciever : IBeginDragHandler, IDragHandler, IEndDragHandler;
