/*
 * Turns placement data into a position for the generator given to Initialize.
 */
using System.Numerics;

namespace Tessaro.Core;

public interface IPositioner<TData, TGenerator>
{
    Vector3 Place(TData data);

    void Initialize(TGenerator generator);
}
