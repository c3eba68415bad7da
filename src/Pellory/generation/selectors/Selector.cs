/*
 * Base for selectors that remembers its provider and leaves choosing and resetting to subclasses.
 */
namespace Tessaro.Core;

[Serializable]
public abstract class Selector<TProvider, TProviderData, TData> : ISelector<TProvider, TProviderData, TData>
    where TProvider : IProvider<TProviderData>
{
    /// <summary>
    /// Null or default until Initialize runs.
    /// </summary>
    protected TProvider? provider;

    public virtual void Initialize(TProvider provider) => this.provider = provider;

    public abstract TData? Select();

    public abstract void Reset();
}
