namespace Engine.Audio;

/// <summary>An audio output that plays short mono 16-bit cues held in memory.</summary>
public interface IAudioCueDevice
{
    /// <summary>Opens the output; false when there is no usable device (the caller then stays silent).</summary>
    bool Open();

    /// <summary>Copies <paramref name="samples"/> (mono, 16-bit, at <paramref name="sampleRate"/> Hz) into a cue named <paramref name="kind"/>.</summary>
    void Load(HapticType kind, short[] samples, int sampleRate);

    void Play(HapticType kind);

    /// <summary>Unloads every cue and closes the output.</summary>
    void Close();
}
