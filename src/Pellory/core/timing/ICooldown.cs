/*
 * Lets callers poll whether a wait is over and restart it.
 */
namespace Tessaro.Core;

public interface ICooldown
{
    bool _Finished { get; }

    void Reset();
}
