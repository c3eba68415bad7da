namespace Tessaro.Core;

/// <summary>A selection strategy kept in a settings asset; it cannot return to its first item.</summary>
public abstract class SettingsAssetSelector<TProvider, TProviderData, TData> : ISelector<TProvider, TProviderData, TData>
    where TProvider : IProvider<TProviderData>
{
    protected TProvider? provider;

    public virtual void Reset() => throw new NotImplementedException();

    public virtual void Initialize(TProvider provider) => this.provider = provider;

    public abstract TData? Select();
}
