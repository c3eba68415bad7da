using System.Collections;

namespace Engine.Timing;

/// <summary>A wait whose <see cref="KeepWaiting"/> is polled once per frame, after <c>Update</c>, from the next frame on.</summary>
public abstract class CustomYieldInstruction : IEnumerator
{
    public abstract bool KeepWaiting { get; }

    object? IEnumerator.Current => null;

    bool IEnumerator.MoveNext() => KeepWaiting;

    void IEnumerator.Reset() { }
}
