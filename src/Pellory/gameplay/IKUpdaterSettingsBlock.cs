namespace Tessaro.GameplayComponents;

/// <summary>Activity and blending settings of a group of IK goals or of the look-at.</summary>
[Serializable]
public class IKUpdaterSettingsBlock
{
    public bool IsActiveWhenEnabled;
    public bool SmoothTransitions;
    public float SmoothSpeedMultiplier = 1f;
}
