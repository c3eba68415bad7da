namespace Engine.Audio;

/// <summary>Where <see cref="Haptics"/> sends its effects: a cue player, a recorder in tests, a vibration motor elsewhere.</summary>
public interface IHapticsBackend
{
    /// <summary>Prepares the backend; called again after <see cref="Release"/>. Must not throw for a missing device.</summary>
    void Initialize();

    void Play(HapticType kind);

    /// <summary>Frees the backend's resources; playing afterwards needs a new <see cref="Initialize"/>.</summary>
    void Release();
}
