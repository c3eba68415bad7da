using Engine.Core;

/// <summary>A confetti template and the type it plays for.</summary>
[Serializable]
public struct Confetti
{
    internal EffectsManager.ConfettiType confettiType;
    internal GameObject template;

    public readonly EffectsManager.ConfettiType ConfettiType => confettiType;

    public readonly GameObject Template => template;
}
