namespace Engine.Core;

/// <summary>The host's live behaviours: those enabled on active objects of loaded scenes.</summary>
internal sealed class BehaviourRegistry
{
    private readonly List<Behaviour> _pendingStart = [];

    public BehaviourList FixedUpdates { get; } = new(FramePhase.FixedUpdate);
    public BehaviourList Updates { get; } = new(FramePhase.Update);
    public BehaviourList LateUpdates { get; } = new(FramePhase.LateUpdate);

    public void Register(Behaviour b)
    {
        if (b.Hooks.FixedUpdate) FixedUpdates.Add(b);
        if (b.Hooks.Update) Updates.Add(b);
        if (b.Hooks.LateUpdate) LateUpdates.Add(b);
        if (!b.Started && !b.PendingStart)
        {
            b.PendingStart = true;
            _pendingStart.Add(b);
        }
    }

    public void Unregister(Behaviour b)
    {
        FixedUpdates.Remove(b);
        Updates.Remove(b);
        LateUpdates.Remove(b);
    }

    /// <summary>
    /// Runs <c>Start</c> on every live behaviour that has not started, including those that the
    /// starts themselves create. A behaviour disabled before its turn waits for its next enable.
    /// </summary>
    public void RunStarts()
    {
        for (var i = 0; i < _pendingStart.Count; i++)
        {
            var b = _pendingStart[i];
            b.PendingStart = false;
            if (!b.Live || b.Started)
                continue;
            b.Started = true;
            try
            {
                b.Start();
            }
            catch (Exception e)
            {
                Lifecycle.Report(b, "Start", e);
            }
        }
        _pendingStart.Clear();
    }
}
