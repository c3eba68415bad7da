using Engine;

namespace Tessaro.Effects;

/// <summary>The parts of a reward icon template that a reward burst moves.</summary>
public class RewardEntityComponents : Behaviour
{
}
