namespace Tessaro.Effects;

/// <summary>Scatter radius and flight times of reward icons.</summary>
public class RewardEntitySettings
{
    public RangeFloat BurstRadiusMultiplier = new();
    public RangeFloat TimeToScatterPoint = new();
    public RangeFloat TimeToFinalPoint = new();
    public float DisableAfterSeconds = 2f;
}
