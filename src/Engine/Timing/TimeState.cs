namespace Engine.Timing;

/// <summary>The host's clock values, advanced once per frame.</summary>
internal sealed class TimeState
{
    public double Elapsed;
    public float Delta;
    public double UnscaledElapsed;
    public float UnscaledDelta;
    public float Scale = 1f;
    public float FixedDelta = 0.02f;
    public double FixedElapsed;
    public double FixedAccumulator;
    public bool InFixedStep;
    public int FrameCount;

    /// <summary>True while a frame runs; between frames the host is waiting for the next one.</summary>
    public bool InFrame;

    /// <summary>The frame that work done now belongs to: the running one, or the last one between frames.</summary>
    public int CurrentOrLastFrame => InFrame ? FrameCount : FrameCount - 1;
    public int TargetFrameRate = -1;

    private double _lastReal = double.NaN;

    public void Advance(double realNow)
    {
        var realDelta = double.IsNaN(_lastReal) ? 0d : Math.Max(0d, realNow - _lastReal);
        _lastReal = realNow;
        UnscaledDelta = (float)realDelta;
        UnscaledElapsed += realDelta;
        Delta = (float)Math.Min(realDelta, Time.MaximumDelta) * Scale;
        Elapsed += Delta;
        FixedAccumulator += Delta;
    }

    /// <summary>True while another physics step is due; consumes it.</summary>
    public bool TakeFixedStep()
    {
        // A tolerance keeps float steps such as 1/60 from dropping a step to rounding.
        if (FixedAccumulator + 1e-6 < FixedDelta)
            return false;
        FixedAccumulator -= FixedDelta;
        FixedElapsed += FixedDelta;
        return true;
    }
}
