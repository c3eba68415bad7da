/*
 * Shortens SelectorAdapter by fixing the held selector's type to the abstract Selector base.
 */
namespace Tessaro.Core;

public abstract class SelectorAdapter<TProvider, TProviderData, TData> : SelectorAdapter<Selector<TProvider, TProviderData, TData>, TProvider, TProviderData, TData>
    where TProvider : IProvider<TProviderData>
{
}
