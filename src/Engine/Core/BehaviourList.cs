namespace Engine.Core;

internal enum FramePhase
{
    FixedUpdate,
    Update,
    LateUpdate,
}

/// <summary>
/// The behaviours that take part in one per-frame step, in registration order. Removal during a
/// pass leaves a hole that is closed after the pass; additions during a pass wait for the next one.
/// </summary>
internal sealed class BehaviourList(FramePhase phase)
{
    private readonly List<Behaviour?> _items = [];
    private int _holes;
    private int _passDepth;

    public int Count => _items.Count;

    public void Add(Behaviour behaviour)
    {
        ref var slot = ref SlotOf(behaviour);
        if (slot >= 0)
            return;
        slot = _items.Count;
        _items.Add(behaviour);
    }

    public void Remove(Behaviour behaviour)
    {
        ref var slot = ref SlotOf(behaviour);
        if (slot < 0)
            return;
        _items[slot] = null;
        slot = -1;
        _holes++;
        if (_passDepth == 0)
            Compact();
    }

    /// <summary>Calls the phase's step on every behaviour registered before the pass began.</summary>
    public void Run()
    {
        _passDepth++;
        var count = _items.Count;
        for (var i = 0; i < count; i++)
        {
            var b = _items[i];
            if (b is null || !b.Started)
                continue;
            try
            {
                switch (phase)
                {
                    case FramePhase.FixedUpdate: b.FixedUpdate(); break;
                    case FramePhase.Update: b.Update(); break;
                    default: b.LateUpdate(); break;
                }
            }
            catch (Exception e)
            {
                Lifecycle.Report(b, phase.ToString(), e);
            }
        }
        _passDepth--;
        if (_passDepth == 0 && _holes > 0)
            Compact();
    }

    private void Compact()
    {
        var write = 0;
        for (var read = 0; read < _items.Count; read++)
        {
            var b = _items[read];
            if (b is null)
                continue;
            SlotOf(b) = write;
            _items[write++] = b;
        }
        _items.RemoveRange(write, _items.Count - write);
        _holes = 0;
    }

    private ref int SlotOf(Behaviour b)
    {
        switch (phase)
        {
            case FramePhase.FixedUpdate: return ref b.FixedUpdateSlot;
            case FramePhase.Update: return ref b.UpdateSlot;
            default: return ref b.LateUpdateSlot;
        }
    }
}
