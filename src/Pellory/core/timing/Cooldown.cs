using Engine.Timing;

namespace Tessaro.Core;

/// <summary>Tells whether a time has passed since the last reset, on scaled time since start.</summary>
[Serializable]
public class Cooldown : ICooldown
{
    private float _tagetElapsedTime;

    /// <summary><paramref name="initialTime"/> has no effect: the first reset time is 0, the start of the run.</summary>
    public Cooldown(float targetElapsedTime, float initialTime)
    {
        _tagetElapsedTime = targetElapsedTime;
    }

    public float TargetElapsedTime
    {
        get => _tagetElapsedTime;
        set => _tagetElapsedTime = value;
    }

    public float ResetTime_ { get; private set; }

    public virtual bool _Finished => Time.Elapsed - ResetTime_ >= TargetElapsedTime;

    public virtual void Reset() => ResetTime_ = Time.Elapsed;

    public virtual void Reset(float newTargetElapsedTime)
    {
        TargetElapsedTime = newTargetElapsedTime;
        Reset();
    }

    public virtual void Finish() => ResetTime_ = Time.Elapsed - TargetElapsedTime;

    public virtual float GetElapsedTime() => Time.Elapsed - ResetTime_;

    public virtual float GetTimeLeft() => TargetElapsedTime - GetElapsedTime();
}
