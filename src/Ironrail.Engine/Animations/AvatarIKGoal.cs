namespace Ironrail.Engine.Animations;

/// <summary>The limbs an animator can reach toward a target.</summary>
public enum AvatarIKGoal
{
    LeftHand,
    RightHand,
    LeftFoot,
    RightFoot,
}
