/*
 * Strategy a provider delegates its choice to, bound through Initialize before selecting.
 */
namespace Tessaro.Core;

public interface ISelector<TProvider, TProviderData, TData> where TProvider : IProvider<TProviderData>
{
    TData? Select();

    void Reset();

    void Initialize(TProvider provider);
}
