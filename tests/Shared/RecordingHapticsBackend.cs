using Engine.Audio;

namespace Pellory.Testing;

/// <summary>A haptics backend that remembers every call in order and makes no sound; linked into each test project.</summary>
internal sealed class RecordingHapticsBackend : IHapticsBackend
{
    private readonly List<HapticType> _played = [];

    /// <summary>Kinds played, oldest first.</summary>
    public IReadOnlyList<HapticType> Played => _played;

    public int Initializations { get; private set; }

    public int Releases { get; private set; }

    public void Initialize() => Initializations++;

    public void Play(HapticType kind) => _played.Add(kind);

    public void Release() => Releases++;
}
