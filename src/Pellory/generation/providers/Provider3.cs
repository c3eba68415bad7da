/*
 * Provides whatever the selector selects, for providers whose provided and selected types are the
 * same.
 */
using Engine.Diagnostics;

namespace Tessaro.Core;

public abstract class Provider<TSelf, TSelector, TData> : Provider<TSelf, TSelector, TData, TData>
    where TSelf : Provider<TSelf, TSelector, TData>
    where TSelector : ISelector<TSelf, TData, TData>
{
    public override TData? Provide()
    {
        if (selector is null)
        {
            Log.Error($"{GetType().Name} on '{Name}' has no selector; nothing was provided.");
            return default;
        }
        return selector.Select();
    }

    /// <summary>
    /// Without a selector this silently does nothing, whereas Provide logs an error on each call.
    /// </summary>
    public override void ResetState() => selector?.Reset();
}
