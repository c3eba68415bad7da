using Engine.Core;

namespace Engine.Timing;

/// <summary>Steps the host's routines: after <c>Update</c>, and at the end of the frame for those waiting for it.</summary>
internal sealed class CoroutineScheduler(TimeState time)
{
    private readonly List<Coroutine> _running = [];

    public int Count => _running.Count;

    public void Start(Coroutine coroutine)
    {
        _running.Add(coroutine);
        coroutine.Step(time);
    }

    /// <summary>Resumes every routine whose wait is over, except end-of-frame waits and those that yielded this frame.</summary>
    public void RunFrame()
    {
        var count = _running.Count;
        for (var i = 0; i < count; i++)
        {
            var c = _running[i];
            if (!c.IsRunning || c.Kind == WaitKind.EndOfFrame)
                continue;
            bool ready;
            try
            {
                ready = c.IsReady(time);
            }
            catch (Exception e)
            {
                Lifecycle.Report(c.Owner, "Routine wait", e);
                c.Owner.StopCoroutine(c);
                continue;
            }
            if (ready)
                c.Step(time);
        }
        RemoveEnded();
    }

    public void RunEndOfFrame()
    {
        var count = _running.Count;
        for (var i = 0; i < count; i++)
        {
            var c = _running[i];
            if (c.IsRunning && c.Kind == WaitKind.EndOfFrame && c.YieldFrame <= time.FrameCount)
                c.Step(time);
        }
        RemoveEnded();
    }

    private void RemoveEnded() => _running.RemoveAll(static c => !c.IsRunning);
}
