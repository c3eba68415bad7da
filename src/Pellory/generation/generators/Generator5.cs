/*
 * Shortens the six-parameter generator for chains whose input and output share one type, such as
 * template and copy.
 */
namespace Tessaro.Core;

public abstract class Generator<TSelf, TCollector, TPositioner, TPositionerData, TValue> : Generator<TSelf, TCollector, TPositioner, TPositionerData, TValue, TValue>
    where TSelf : Generator<TSelf, TCollector, TPositioner, TPositionerData, TValue>
    where TCollector : Collector
    where TPositioner : IPositioner<TPositionerData, TSelf>
{
}
