using Engine;

/// <summary>The front for visual effects: confetti, camera shakes, text pop-ups and reward bursts.</summary>
public class EffectsManager : Behaviour
{
}
