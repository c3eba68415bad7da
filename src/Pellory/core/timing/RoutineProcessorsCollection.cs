using System.Collections;
using Engine.Timing;

namespace Tessaro.Core;

/// <summary>Builders of routines that call an action after a wait; the caller starts them on a component of its choice.</summary>
public static class RoutineProcessorsCollection
{
    /// <summary><paramref name="yieldInstruction"/> is any engine wait: <see cref="WaitForSeconds"/>, <see cref="WaitForEndOfFrame"/> and the like.</summary>
    public static IEnumerator InvokeAfterInline(object yieldInstruction, Action action) => InvokeAfter(yieldInstruction, action);

    public static IEnumerator InvokeAfter(object yieldInstruction, Action action)
    {
        yield return yieldInstruction;
        action();
    }

    public static IEnumerator InvokeAfterInline(CustomYieldInstruction customYieldInstruction, Action action) =>
        InvokeAfter(customYieldInstruction, action);

    public static IEnumerator InvokeAfter(CustomYieldInstruction customYieldInstruction, Action action)
    {
        yield return customYieldInstruction;
        action();
    }

    public static IEnumerator InvokeAfter(float seconds, Action action) => InvokeAfter(new WaitForSeconds(seconds), action);

    public static IEnumerator InvokeAfterRealtime(float seconds, Action action) => InvokeAfter(new WaitForSecondsRealtime(seconds), action);
}
