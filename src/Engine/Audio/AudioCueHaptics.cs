using Engine.Diagnostics;

namespace Engine.Audio;

/// <summary>
/// Haptics on a PC: each kind plays a cue synthesised by <see cref="HapticCues"/> when initialised.
/// If the device cannot be opened, that is logged once for the life of this backend and every cue
/// is silent from then on; nothing is thrown.
/// </summary>
public sealed class AudioCueHaptics(IAudioCueDevice device) : IHapticsBackend
{
    private readonly IAudioCueDevice _device = device ?? throw new ArgumentNullException(nameof(device));
    private bool _open;
    private bool _unavailable;

    /// <summary>True when cues are loaded and the device is open.</summary>
    public bool IsAudible => _open;

    public void Initialize()
    {
        if (_open || _unavailable)
            return;
        try
        {
            if (!_device.Open())
            {
                GoSilent("no audio device is available");
                return;
            }
            foreach (var kind in Enum.GetValues<HapticType>())
                if (kind != HapticType.None)
                    _device.Load(kind, HapticCues.Synthesize(kind), HapticCues.DefaultSampleRate);
            _open = true;
        }
        catch (Exception e)
        {
            GoSilent($"{e.GetType().Name}: {e.Message}");
        }
    }

    public void Play(HapticType kind)
    {
        if (!_open || kind == HapticType.None)
            return;
        try
        {
            _device.Play(kind);
        }
        catch (Exception e)
        {
            GoSilent($"{e.GetType().Name}: {e.Message}");
        }
    }

    public void Release()
    {
        if (!_open)
            return;
        _open = false;
        try
        {
            _device.Close();
        }
        catch (Exception e)
        {
            Log.Warning($"Closing the haptic cue device failed: {e.Message}.");
        }
    }

    private void GoSilent(string reason)
    {
        _unavailable = true;
        _open = false;
        Log.Warning($"Haptic cues are silent: {reason}.");
    }
}
