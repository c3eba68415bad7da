/*
 * Hands out generation items one by one; a default result means none.
 */
namespace Tessaro.Core;

public interface IProvider<TData>
{
    TData? Provide();

    void ResetState();
}
