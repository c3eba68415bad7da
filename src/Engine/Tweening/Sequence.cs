using Engine.Diagnostics;

namespace Engine.Tweening;

/// <summary>
/// Tweens, intervals and callbacks laid out on one timeline and played as one tween. A tween added
/// to a sequence leaves the system's own list and is driven only by the sequence; its delay and
/// loops count as its span (endless loops are played once). Each loop of the sequence rewinds its
/// children to the start values they captured and plays them again. Fill a sequence in the frame
/// it was created; it is eased linearly unless <see cref="TweenSettings.SetEase{T}"/> says otherwise.
/// </summary>
public sealed class Sequence : Tween
{
    private readonly List<(float Start, Tween Tween)> _children = [];
    private float _lastAppendStart;

    internal Sequence() => EaseKind = Ease.Linear;

    /// <summary>Adds <paramref name="tween"/> after everything already in the sequence.</summary>
    public Sequence Append(Tween tween) => Insert(Duration, tween);

    /// <summary>Adds <paramref name="tween"/> at the start time of the last appended or inserted item, so the two play together.</summary>
    public Sequence Join(Tween tween) => Insert(_lastAppendStart, tween);

    /// <summary>Adds <paramref name="tween"/> at the start, moving everything else later by its span.</summary>
    public Sequence Prepend(Tween tween)
    {
        if (!Adopt(tween))
            return this;
        Shift(SpanOf(tween));
        _children.Insert(0, (0f, tween));
        _lastAppendStart = 0f;
        return this;
    }

    /// <summary>Adds <paramref name="tween"/> at <paramref name="atSeconds"/> from the start of the sequence.</summary>
    public Sequence Insert(float atSeconds, Tween tween)
    {
        if (!Adopt(tween))
            return this;
        atSeconds = Math.Max(0f, atSeconds);
        _children.Add((atSeconds, tween));
        _lastAppendStart = atSeconds;
        Duration = Math.Max(Duration, atSeconds + SpanOf(tween));
        return this;
    }

    /// <summary>Adds a pause of <paramref name="seconds"/> at the end.</summary>
    public Sequence AppendInterval(float seconds)
    {
        Duration += Math.Max(0f, seconds);
        return this;
    }

    /// <summary>Adds a pause of <paramref name="seconds"/> at the start; it is replayed at the start of every loop.</summary>
    public Sequence PrependInterval(float seconds)
    {
        Shift(Math.Max(0f, seconds));
        return this;
    }

    /// <summary>Adds a call at the current end of the sequence; it runs every loop when the play head reaches it.</summary>
    public Sequence AppendCallback(Action callback) => InsertCallback(Duration, callback);

    public Sequence InsertCallback(float atSeconds, Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        var call = new CallbackStep(callback) { Owner = this };
        _children.Add((Math.Max(0f, atSeconds), call));
        Duration = Math.Max(Duration, atSeconds);
        return this;
    }

    private protected override void Begin() { }

    private protected override void Apply(float local)
    {
        var time = Duration <= 0f || EaseKind == Ease.Linear ? local : ProgressToEased(local) * Duration;
        for (var i = 0; i < _children.Count; i++)
        {
            var (start, child) = _children[i];
            if (time >= start)
                child.GoTo(time - start);
        }
    }

    // Reverse order, so where two children write the same value the earliest one's start value wins.
    private protected override void RewindValues()
    {
        for (var i = _children.Count - 1; i >= 0; i--)
            _children[i].Tween.Rewind();
    }

    private protected override bool TargetGone() => base.TargetGone() || (_children.Count > 0 && AllChildrenKilled());

    internal override void MarkKilled()
    {
        base.MarkKilled();
        foreach (var (_, child) in _children)
            if (child.IsActive)
                child.MarkKilled();
    }

    private bool AllChildrenKilled()
    {
        foreach (var (_, child) in _children)
            if (child.IsActive)
                return false;
        return true;
    }

    private bool Adopt(Tween tween)
    {
        ArgumentNullException.ThrowIfNull(tween);
        if (tween.Owner is not null || tween == this || !tween.IsActive)
        {
            Log.Warning("A tween can join one sequence once, while active; it was not added.");
            return false;
        }
        tween.Owner = this;
        if (tween.Loops < 0)
            tween.Loops = 1;
        return true;
    }

    private void Shift(float seconds)
    {
        for (var i = 0; i < _children.Count; i++)
            _children[i] = (_children[i].Start + seconds, _children[i].Tween);
        _lastAppendStart += seconds;
        Duration += seconds;
    }

    private static float SpanOf(Tween tween) => tween.Delay + tween.Duration * tween.Loops;

    private sealed class CallbackStep(Action callback) : Tween
    {
        private bool _called;

        private protected override void Begin() { }

        private protected override void Apply(float local)
        {
            if (_called)
                return;
            _called = true;
            callback();
        }

        private protected override void RewindValues() => _called = false;
    }
}
