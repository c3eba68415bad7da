using System.Numerics;
using Engine;

namespace Tessaro.Effects;

/// <summary>Shows reward bursts: icons that scatter from a point and fly to a spot of the interface.</summary>
public class RewardMachine : Behaviour
{
    public void ShowRewardBurst(PopUpSpace space, RewardEntityComponents template, Vector2 spawnPoint, int count = 1, Vector2? destinationPoint = null)
    {
    }
}
