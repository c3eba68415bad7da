using Engine.Timing;

namespace Engine.Core;

/// <summary>Destroy requests waiting for the end of the frame (or for their delay to pass).</summary>
internal sealed class DeferredDestroys
{
    private readonly List<(EngineObject Target, double DueAt)> _pending = [];
    private readonly List<(EngineObject Target, double DueAt)> _due = [];

    public void Schedule(EngineObject obj, float delaySeconds)
    {
        _pending.Add((obj, delaySeconds > 0f ? Time.ElapsedDouble + delaySeconds : double.NegativeInfinity));
    }

    /// <summary>Destroys everything due; destroy steps that destroy more objects are served in the same call.</summary>
    public void Flush()
    {
        while (_pending.Count > 0)
        {
            var now = Time.ElapsedDouble;
            _due.Clear();
            for (var i = _pending.Count - 1; i >= 0; i--)
            {
                if (_pending[i].DueAt <= now)
                {
                    _due.Add(_pending[i]);
                    _pending.RemoveAt(i);
                }
            }
            if (_due.Count == 0)
                return;
            for (var i = _due.Count - 1; i >= 0; i--)
                Destruction.DestroyNow(_due[i].Target);
        }
    }
}
