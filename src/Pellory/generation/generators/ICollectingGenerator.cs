/*
 * Adds a collector and clearing to a generator without arguments.
 */
using Engine.Core;

namespace Tessaro.Core;

public interface ICollectingGenerator : IGenerator
{
    Collector? BaseCollector { get; }

    void Clear();

    void Clear(EngineObject? obj);
}
