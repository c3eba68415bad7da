using System.Numerics;
using Engine.Core;
using Engine.Diagnostics;

namespace Engine.Tweening;

/// <summary>
/// A value changing over time, stepped by the <see cref="TweenSystem"/> once per frame after
/// <c>Update</c> and routines. A tween plays as soon as it is created: it waits its delay, reads
/// its start value on its first step after the delay, then runs its loops. On completion it calls
/// its completion callbacks and, unless auto-kill was turned off, is killed (<see cref="IsActive"/>
/// turns false and the handle can no longer be restarted). A tween whose target
/// <see cref="EngineObject"/> is destroyed stops silently, without completion. The static members
/// are the entry points; settings are chained with the extension methods of <see cref="TweenSettings"/>.
/// </summary>
public abstract class Tween
{
    /// <summary>The ease of tweens that were given none.</summary>
    public const Ease DefaultEase = Ease.OutQuad;

    private List<Action>? _onComplete;
    private double _position;
    private int _loop;
    private bool _begun;
    private bool _completeFired;
    private bool _killed;

    internal float Delay;
    internal int Loops = 1;
    internal Ease EaseKind = DefaultEase;
    internal bool RealTime;
    internal bool AutoKill = true;
    internal Action? UpdateCallback;
    internal Sequence? Owner;

    /// <summary>Seconds of one loop, without the delay.</summary>
    public float Duration { get; private protected set; }

    /// <summary>The object this tween works on, used by <see cref="Kill(object, bool)"/> and the destroyed-target check.</summary>
    public object? Target { get; internal set; }

    /// <summary>False once the tween was killed, by a call or by auto-kill after completion.</summary>
    public bool IsActive => !_killed;

    /// <summary>True while the tween advances: active, not paused and not complete.</summary>
    public bool IsPlaying { get; private set; } = true;

    /// <summary>True once every loop has run; stays true until <see cref="Restart"/>.</summary>
    public bool IsComplete => _completeFired && !IsForever;

    /// <summary>Seconds from the start of the play (delay included) to the end of the last loop; infinite for endless loops.</summary>
    public float TotalDuration => IsForever ? float.PositiveInfinity : Delay + Duration * Loops;

    private bool IsForever => Loops < 0;

    /// <summary>
    /// Tweens a float from the getter's value (read when the delay ends) to <paramref name="end"/>
    /// over <paramref name="duration"/> seconds, calling the setter every step. Give it a target with
    /// <see cref="TweenSettings.SetTarget{T}"/> so that <see cref="Kill(object, bool)"/> and the
    /// destroyed-target check reach it.
    /// </summary>
    public static Tweener<float> To(Func<float> getter, Action<float> setter, float end, float duration) =>
        Tweener<float>.Create(getter, setter, end, duration, static (a, b, t) => t >= 1f ? b : a + (b - a) * t);

    /// <summary>Tweens an integer; values are rounded to the nearest integer.</summary>
    public static Tweener<int> To(Func<int> getter, Action<int> setter, int end, float duration) =>
        Tweener<int>.Create(getter, setter, end, duration, static (a, b, t) => t >= 1f ? b : (int)MathF.Round(a + (b - a) * t));

    public static Tweener<Vector2> To(Func<Vector2> getter, Action<Vector2> setter, Vector2 end, float duration) =>
        Tweener<Vector2>.Create(getter, setter, end, duration, static (a, b, t) => t >= 1f ? b : a + (b - a) * t);

    public static Tweener<Vector3> To(Func<Vector3> getter, Action<Vector3> setter, Vector3 end, float duration) =>
        Tweener<Vector3>.Create(getter, setter, end, duration, static (a, b, t) => t >= 1f ? b : a + (b - a) * t);

    public static Tweener<Color> To(Func<Color> getter, Action<Color> setter, Color end, float duration) =>
        Tweener<Color>.Create(getter, setter, end, duration, static (a, b, t) => t >= 1f ? b : Color.LerpUnclamped(a, b, t));

    /// <summary>Tweens a float from <paramref name="start"/> to <paramref name="end"/>, handing each value to <paramref name="onValue"/>.</summary>
    public static Tweener<float> Value(float start, float end, float duration, Action<float> onValue) => To(() => start, onValue, end, duration);

    /// <summary>An empty sequence that plays from the next step; fill it before that step.</summary>
    public static Sequence Sequence() => TweenSystem.Require.Add(new Sequence());

    /// <summary>
    /// Calls <paramref name="action"/> once after <paramref name="seconds"/>: of real time when
    /// <paramref name="realTime"/> is true (it then fires under time scale 0), else of scaled time.
    /// </summary>
    public static Tween DelayedCall(float seconds, Action action, bool realTime = false)
    {
        ArgumentNullException.ThrowIfNull(action);
        var sequence = Sequence();
        sequence.AppendInterval(seconds);
        sequence.AppendCallback(action);
        sequence.RealTime = realTime;
        return sequence;
    }

    /// <summary>
    /// Kills every running top-level tween and sequence whose target is <paramref name="target"/>;
    /// with <paramref name="complete"/> they jump to their end and complete first. Returns how many.
    /// </summary>
    public static int Kill(object target, bool complete = false) =>
        TweenSystem.Current is { } system ? system.KillTarget(target, complete) : 0;

    /// <summary>
    /// Stops the tween for good. With <paramref name="complete"/> it first jumps to its end value and
    /// runs its completion callbacks; without, no completion runs. Killing a killed tween, or one
    /// whose target was destroyed, does nothing.
    /// </summary>
    public void Kill(bool complete = false)
    {
        if (_killed)
            return;
        if (complete && !IsForever && !TargetGone())
            GoTo(TotalDuration);
        MarkKilled();
    }

    /// <summary>Plays again from the start value captured at the first play (delay included). Refused with a warning once killed.</summary>
    public void Restart()
    {
        if (_killed)
        {
            Log.Warning($"Cannot restart a killed tween ({GetType().Name}); turn auto-kill off to reuse it.");
            return;
        }
        Rewind();
        IsPlaying = true;
    }

    /// <summary>Stops advancing until <see cref="Play"/>; the current value stays.</summary>
    public void Pause() => IsPlaying = false;

    /// <summary>Resumes a paused tween; a complete one stays complete (use <see cref="Restart"/>).</summary>
    public void Play() => IsPlaying = !_killed && !IsComplete;

    internal void AddOnComplete(Action action) => (_onComplete ??= []).Add(action);

    internal float ProgressToEased(float local) =>
        Duration <= 0f ? 1f : Easing.Evaluate(EaseKind, local / Duration);

    /// <summary>Steps by the frame's delta; true once the tween should leave the system's list.</summary>
    internal bool Advance(float scaledDelta, float realDelta)
    {
        if (_killed)
            return true;
        if (Owner is not null)
            return true;
        if (!IsPlaying)
        {
            // A kept or paused tween never reaches GoTo, which would notice its destroyed target.
            if (TargetGone())
                MarkKilled();
            return _killed;
        }
        GoTo(_position + (RealTime ? realDelta : scaledDelta));
        return _killed;
    }

    /// <summary>Moves the play head to <paramref name="position"/> seconds from the start of the play and applies the value there.</summary>
    internal void GoTo(double position)
    {
        if (_killed)
            return;
        if (TargetGone())
        {
            MarkKilled();
            return;
        }
        _position = position;
        if (position < Delay && !_begun)
            return;
        // Content code runs in setters and callbacks; a fault stops this tween, not the frame.
        try
        {
            if (!_begun)
            {
                _begun = true;
                Begin();
            }
            var time = Math.Max(0d, position - Delay);
            if (!IsForever && time >= Duration * (double)Loops)
            {
                FinishLoopsUpTo(Loops - 1);
                Apply(Duration);
                UpdateCallback?.Invoke();
                Complete();
                return;
            }
            var loop = Duration > 0f ? (int)(time / Duration) : 0;
            FinishLoopsUpTo(loop);
            Apply((float)(time - loop * (double)Duration));
            UpdateCallback?.Invoke();
        }
        catch (Exception e)
        {
            Fail(e);
        }
    }

    /// <summary>Back to the start of the play; a tween that had begun shows its start value again.</summary>
    internal void Rewind()
    {
        _position = 0d;
        _loop = 0;
        _completeFired = false;
        if (!_begun || _killed)
            return;
        try
        {
            RewindValues();
        }
        catch (Exception e)
        {
            Fail(e);
        }
    }

    /// <summary>Reads start values; called once per tween lifetime when the first delay ends.</summary>
    private protected abstract void Begin();

    /// <summary>Applies the value at <paramref name="local"/> seconds into the current loop.</summary>
    private protected abstract void Apply(float local);

    /// <summary>Shows the start value again, as a restart or a looping sequence needs.</summary>
    private protected virtual void RewindValues() => Apply(0f);

    private protected virtual bool TargetGone() => Target is EngineObject obj && obj.IsDestroyed;

    private protected void MarkBegun() => _begun = true;

    internal virtual void MarkKilled()
    {
        _killed = true;
        IsPlaying = false;
    }

    private void FinishLoopsUpTo(int loop)
    {
        // Each crossed loop ends on its end value and restarts, so callbacks inside a sequence fire every loop.
        var crossed = 0;
        while (_loop < loop && !_killed)
        {
            Apply(Duration);
            RewindValues();
            _loop++;
            if (++crossed > 1000)
                _loop = loop;
        }
    }

    private void Complete()
    {
        if (_completeFired)
            return;
        _completeFired = true;
        _loop = Math.Max(_loop, Loops);
        if (Owner is null)
            IsPlaying = false;
        if (_onComplete is not null)
        {
            foreach (var action in _onComplete)
            {
                try
                {
                    action();
                }
                catch (Exception e)
                {
                    Log.Error($"A tween completion callback threw {e.GetType().Name}: {e.Message}.");
                }
            }
        }
        if (AutoKill && Owner is null)
            MarkKilled();
    }

    private void Fail(Exception e)
    {
        Log.Error($"Tween ({GetType().Name}) threw {e.GetType().Name}: {e.Message}; the tween was killed.");
        MarkKilled();
    }
}
