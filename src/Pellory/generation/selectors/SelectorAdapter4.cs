namespace Tessaro.Core;

/// <summary>A settings asset holding a selector, so several objects can share one strategy; it cannot reset.</summary>
public abstract class SelectorAdapter<TSelector, TProvider, TProviderData, TData> : ISelector<TProvider, TProviderData, TData>
    where TSelector : Selector<TProvider, TProviderData, TData>
    where TProvider : IProvider<TProviderData>
{
    public TSelector? Selector;

    public virtual TData? Select() => Selector is null ? default : Selector.Select();

    public virtual void Reset() => throw new NotImplementedException();

    public virtual void Initialize(TProvider provider) => Selector?.Initialize(provider);
}
