using Engine.Core;
using Engine.Timing;

namespace Engine.Tweening;

/// <summary>
/// Steps every running tween once per frame, after <c>Update</c> and routines: scaled tweens by
/// <see cref="Time.Delta"/>, real-time ones by <see cref="Time.UnscaledDelta"/>. A tween created
/// before this step in a frame advances in that frame; one created by a tween callback during the
/// step advances from the next frame.
/// </summary>
public sealed class TweenSystem : IEngineSystem
{
    private readonly List<Tween> _tweens = [];
    private readonly List<Tween> _added = [];
    private bool _stepping;

    /// <summary>The current host's tween system, or null when no host runs or it has none.</summary>
    public static TweenSystem? Current => EngineHost.Current?.GetSystem<TweenSystem>();

    internal static TweenSystem Require => Current ?? throw new InvalidOperationException("Tweens need a running engine host with a tween system.");

    /// <summary>Tweens and sequences in the system's list, paused and complete ones kept alive included.</summary>
    public int ActiveCount
    {
        get
        {
            var count = 0;
            foreach (var t in _tweens)
                if (t.IsActive && t.Owner is null)
                    count++;
            foreach (var t in _added)
                if (t.IsActive && t.Owner is null)
                    count++;
            return count;
        }
    }

    void IEngineSystem.AfterUpdate() => Step(Time.Delta, Time.UnscaledDelta);

    void IEngineSystem.Shutdown()
    {
        foreach (var t in _tweens)
            t.MarkKilled();
        _tweens.Clear();
        _added.Clear();
    }

    internal T Add<T>(T tween) where T : Tween
    {
        (_stepping ? _added : _tweens).Add(tween);
        return tween;
    }

    internal void Step(float scaledDelta, float realDelta)
    {
        _stepping = true;
        var write = 0;
        for (var i = 0; i < _tweens.Count; i++)
        {
            var tween = _tweens[i];
            if (!tween.Advance(scaledDelta, realDelta))
                _tweens[write++] = tween;
        }
        _tweens.RemoveRange(write, _tweens.Count - write);
        _stepping = false;
        _tweens.AddRange(_added);
        _added.Clear();
    }

    internal int KillTarget(object target, bool complete)
    {
        var killed = 0;
        foreach (var list in (ReadOnlySpan<List<Tween>>)[_tweens, _added])
        {
            for (var i = 0; i < list.Count; i++)
            {
                var tween = list[i];
                if (tween.IsActive && tween.Owner is null && Equals(tween.Target, target))
                {
                    tween.Kill(complete);
                    killed++;
                }
            }
        }
        return killed;
    }
}
