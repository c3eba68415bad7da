using Engine.Animation;
using Engine.Core;

namespace Tessaro.GameplayComponents;

/// <summary>One animator IK goal and the object whose pose it follows.</summary>
[Serializable]
public class IKGoalToObjectMap
{
    public bool UpdateGoal;
    public HumanGoal IKGoalType;
    public Transform? GoalObjectTransform;
    public float PositionWeight = 1f;
    public float RotationWeight = 1f;
    internal float positionWeightCurrent;
    internal float rotationWeightCurrent;

    public float PositionWeightCurrent => positionWeightCurrent;

    public float RotationWeightCurrent => rotationWeightCurrent;
}
