namespace Engine;

/// <summary>A hand or foot that inverse kinematics can place.</summary>
public enum AvatarIKGoal
{
    LeftFoot = 0,
    RightFoot = 1,
    LeftHand = 2,
    RightHand = 3,
}
