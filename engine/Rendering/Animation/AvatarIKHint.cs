namespace Engine;

/// <summary>An elbow or knee that inverse kinematics can point.</summary>
public enum AvatarIKHint
{
    LeftKnee = 0,
    RightKnee = 1,
    LeftElbow = 2,
    RightElbow = 3,
}
