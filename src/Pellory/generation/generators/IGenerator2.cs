/*
 * Generation that turns one input into one returned result.
 */
namespace Tessaro.Core;

public interface IGenerator<TOutValue, TInValue>
{
    TOutValue Generate(TInValue inValue);
}
