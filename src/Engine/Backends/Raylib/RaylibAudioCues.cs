using Engine.Audio;
using Raylib_cs;

namespace Engine.Backends.Raylib;

/// <summary>Plays haptic cues through raylib's audio device. Without a device, <see cref="Open"/> is false and nothing is loaded.</summary>
public sealed class RaylibAudioCues : IAudioCueDevice
{
    private readonly Dictionary<HapticType, Sound> _sounds = [];
    private bool _ownsDevice;

    public bool Open()
    {
        if (!Raylib_cs.Raylib.IsAudioDeviceReady())
        {
            Raylib_cs.Raylib.InitAudioDevice();
            _ownsDevice = true;
        }
        // Under a virtual display there is no playback device; raylib logs it and carries on unready.
        return Raylib_cs.Raylib.IsAudioDeviceReady();
    }

    public unsafe void Load(HapticType kind, short[] samples, int sampleRate)
    {
        if (samples.Length == 0)
            return;
        fixed (short* data = samples)
        {
            var wave = new Wave
            {
                SampleCount = (uint)samples.Length,
                SampleRate = (uint)sampleRate,
                SampleSize = 16,
                Channels = 1,
                Data = data,
            };
            // The sound keeps its own copy, so the pinned array may move again afterwards.
            _sounds[kind] = Raylib_cs.Raylib.LoadSoundFromWave(wave);
        }
    }

    public void Play(HapticType kind)
    {
        if (_sounds.TryGetValue(kind, out var sound))
            Raylib_cs.Raylib.PlaySound(sound);
    }

    public void Close()
    {
        foreach (var sound in _sounds.Values)
            Raylib_cs.Raylib.UnloadSound(sound);
        _sounds.Clear();
        if (_ownsDevice)
            Raylib_cs.Raylib.CloseAudioDevice();
        _ownsDevice = false;
    }
}
