/*
 * Fixes the selector type to Selector, with one type for provided and selected data.
 */
namespace Tessaro.Core;

public abstract class Provider<TSelf, TData> : Provider<TSelf, Selector<TSelf, TData, TData>, TData>
    where TSelf : Provider<TSelf, TData>
{
}
