using Engine.Core;
using Engine.Diagnostics;

namespace Tessaro.Core;

/// <summary>Every frame, destroys the oldest entities of the collector on its object beyond <c>_maxCount</c>.</summary>
public class CountBasedCollectorModifier : Behaviour
{
    private Collector? _collector;
    internal int _maxCount = 30;

    protected override void Awake()
    {
        _collector = GetComponent<Collector>();
        if (_collector is null)
            Log.Warning($"CountBasedCollectorModifier on '{Name}' finds no collector on its object; it does nothing.");
    }

    protected override void Update()
    {
        if (_collector is null)
            return;
        while (_collector.Collection.Count > _maxCount)
            _collector.ClearFirst();
    }
}
