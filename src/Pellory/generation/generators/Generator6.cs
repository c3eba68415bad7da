using Engine.Core;
using Engine.Diagnostics;

namespace Tessaro.Core;

/// <summary>Turns an item into a generated entity, places it with its positioner and files it in its collector.</summary>
public abstract class Generator<TSelf, TCollector, TPositioner, TPositionerData, TOutValue, TInValue> : Behaviour, ICollectingGenerator<TOutValue, TInValue>
    where TSelf : Generator<TSelf, TCollector, TPositioner, TPositionerData, TOutValue, TInValue>
    where TCollector : Collector
    where TPositioner : IPositioner<TPositionerData, TSelf>
{
    internal TCollector? collector;
    protected TPositioner? positioner;

    public TCollector? Collector => collector;

    public TPositioner? Positioner => positioner;

    public virtual Collector? BaseCollector => collector;

    public virtual void Clear() => collector?.Clear();

    public virtual void Clear(EngineObject? obj) => collector?.Clear(obj);

    public abstract void ResetPosition();

    public virtual void Initialize() => positioner?.Initialize((TSelf)this);

    public abstract TOutValue Generate(TInValue inValue);

    // Content that forgot to link the collector usually put it on the same object.
    protected override void Awake()
    {
        collector ??= GetComponent<TCollector>();
        if (collector is null)
            Log.Warning($"{GetType().Name} on '{Name}' has no {typeof(TCollector).Name}; generated entities are not collected.");
    }
}
