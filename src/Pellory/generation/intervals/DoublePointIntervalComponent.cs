using Engine.Core;

namespace Tessaro.Core;

/// <summary>Gives a template an extent other than its own transform and named children; the content sets the three points.</summary>
public class DoublePointIntervalComponent : Component
{
    internal DoublePointInterval interval = new(null, null, null);

    public DoublePointInterval Interval => interval;
}
