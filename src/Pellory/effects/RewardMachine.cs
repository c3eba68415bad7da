using Engine;

namespace Tessaro.Effects;

/// <summary>Shows reward bursts: icons that scatter from a point and fly to a spot of the interface.</summary>
public class RewardMachine : Behaviour
{
}
