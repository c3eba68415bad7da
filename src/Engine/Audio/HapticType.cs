namespace Engine.Audio;

/// <summary>Kinds of haptic feedback; on a PC each is played as a short synthesised sound cue.</summary>
public enum HapticType
{
    Selection = 0,
    Success = 1,
    Warning = 2,
    Failure = 3,
    LightImpact = 4,
    MediumImpact = 5,
    HeavyImpact = 6,
    None = 7,
}
