using Engine.Core;
using Engine.Diagnostics;

namespace Tessaro.Core;

/// <summary>Hands out the next item to generate from; the choice is delegated to a replaceable selector.</summary>
public abstract class Provider<TSelf, TSelector, TProviderData, TSelectorData> : Behaviour, IProvider<TProviderData>
    where TSelf : Provider<TSelf, TSelector, TProviderData, TSelectorData>
    where TSelector : ISelector<TSelf, TProviderData, TSelectorData>
{
    internal TSelector? selector;

    public virtual void Initialize()
    {
        if (selector is null)
        {
            Log.Error($"{GetType().Name} on '{Name}' has no selector; it provides nothing.");
            return;
        }
        selector.Initialize((TSelf)this);
    }

    public abstract TProviderData? Provide();

    public abstract void ResetState();
}
