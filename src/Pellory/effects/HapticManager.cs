using Engine.Audio;
using Engine.Core;
using Engine.Input;
using Engine.Storage;
using Engine.Timing;

/// <summary>
/// Asks the haptics library for a vibration, dropping requests that come too close together on the
/// game clock. M switches the cues off and on; the choice is kept under <see cref="MutedKey"/>.
/// </summary>
public class HapticManager : Behaviour
{
    public const string MutedKey = "HapticsMuted";

    // The clock adds up single-precision frame steps, so a gap of exactly the spacing can come out a
    // few nanoseconds short; a microsecond is far below any frame.
    private const double GapTolerance = 1e-6;

    internal float minTimeBetweenHaptic = 0.1f;

    private double hapticFeedbackCooldownTimeCheckpoint = double.NegativeInfinity;

    public bool Muted { get; private set; }

    /// <summary>Raised after the cues were switched off or on, by M or by the settings.</summary>
    public event Action? OnMutedChanged;

    public void SetMuted(bool muted)
    {
        if (muted == Muted)
            return;
        Muted = muted;
        KeyValueStore.SetInt(MutedKey, Muted ? 1 : 0);
        OnMutedChanged?.Invoke();
    }

    public void Vibrate(HapticType hapticType)
    {
        if (Muted)
            return;
        // A single-precision clock loses the exact gap once it has run a while.
        var now = Time.ElapsedDouble;
        if (now - hapticFeedbackCooldownTimeCheckpoint < minTimeBetweenHaptic - GapTolerance)
            return;
        Haptics.Play(hapticType);
        hapticFeedbackCooldownTimeCheckpoint = now;
    }

    protected override void Awake()
    {
        Haptics.Initialize();
        Muted = KeyValueStore.GetInt(MutedKey, 0, 0, 1) == 1;
    }

    protected override void OnDisable() => Haptics.Release();

    protected override void Update()
    {
        if (Input.GetKeyDown(Key.M))
            SetMuted(!Muted);
    }
}
