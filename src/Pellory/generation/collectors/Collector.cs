using Engine.Core;

namespace Tessaro.Core;

/// <summary>Keeps generated entities in generation order and destroys them on request (at the end of the frame).</summary>
public abstract class Collector : Behaviour
{
    public abstract List<GameObject> Collection { get; }

    public abstract void Collect(GameObject gameObject);

    public abstract void Clear();

    public abstract void Clear(EngineObject? obj);

    public abstract void ClearFirst();

    public abstract void ClearLast();

    public abstract GameObject? FirstCollectedEntity { get; }

    public abstract GameObject? LastCollectedEntity { get; }
}
