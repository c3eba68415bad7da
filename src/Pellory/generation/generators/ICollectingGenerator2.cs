/*
 * Typed generation with clearing and position reset, as generation managers require of their
 * generator.
 */
using Engine.Core;

namespace Tessaro.Core;

public interface ICollectingGenerator<TOutValue, TInValue> : IGenerator<TOutValue, TInValue>
{
    Collector? BaseCollector { get; }

    void Clear();

    void Clear(EngineObject? obj);

    void ResetPosition();
}
