namespace Engine.Animation;

/// <summary>End points an animator can pull towards a goal after posing: feet and hands.</summary>
public enum HumanGoal
{
    LeftFoot = 0,
    RightFoot = 1,
    LeftHand = 2,
    RightHand = 3,
}
