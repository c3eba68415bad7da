using Engine.Core;
using Engine.UI;

namespace Tessaro.Effects;

/// <summary>The parts of a reward icon template that the reward machine moves.</summary>
public class RewardEntityComponents : Behaviour
{
    public RectTransform? _rectTransform;
    public RewardEntitySettings _settings = new();
}
