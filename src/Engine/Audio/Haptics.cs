using Engine.Core;

namespace Engine.Audio;

/// <summary>
/// The engine's haptics: one backend (cue player on a PC, recorder in tests), a mute switch, and
/// start-up and release calls. Every new host resets it to no backend and not muted; with no
/// backend every call does nothing. <see cref="Play"/> initialises the backend on first use.
/// </summary>
public static class Haptics
{
    private static IHapticsBackend? s_backend;
    private static bool s_initialized;

    static Haptics() => EngineHost.AddResetHook(() =>
    {
        s_backend = null;
        s_initialized = false;
        Muted = false;
    });

    /// <summary>When true, <see cref="Play"/> does nothing. Not stored; the game keeps its own setting.</summary>
    public static bool Muted { get; set; }

    /// <summary>The backend; setting a new one releases the old one first.</summary>
    public static IHapticsBackend? Backend
    {
        get => s_backend;
        set
        {
            if (value == s_backend)
                return;
            Release();
            s_backend = value;
        }
    }

    /// <summary>Prepares the backend (synthesises and loads cues on a PC). Calling it twice does nothing more.</summary>
    public static void Initialize()
    {
        if (s_initialized || s_backend is null)
            return;
        s_initialized = true;
        s_backend.Initialize();
    }

    /// <summary>Plays one effect of <paramref name="kind"/> unless muted; <see cref="HapticType.None"/> plays nothing.</summary>
    public static void Play(HapticType kind)
    {
        if (Muted || kind == HapticType.None || s_backend is null)
            return;
        Initialize();
        s_backend.Play(kind);
    }

    /// <summary>Frees the backend's resources; a later <see cref="Play"/> initialises it again.</summary>
    public static void Release()
    {
        if (!s_initialized || s_backend is null)
            return;
        s_initialized = false;
        s_backend.Release();
    }
}
