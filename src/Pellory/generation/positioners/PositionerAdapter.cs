using System.Numerics;

namespace Tessaro.Core;

/// <summary>A settings asset holding a positioner, so several generators can share one.</summary>
public class PositionerAdapter<TPositioner, TData, TGenerator> : IPositioner<TData, TGenerator>
    where TPositioner : IPositioner<TData, TGenerator>
{
    public TPositioner? Positioner;

    public virtual Vector3 Place(TData data) => Positioner is null ? Vector3.Zero : Positioner.Place(data);

    public virtual void Initialize(TGenerator generator) => Positioner?.Initialize(generator);
}
