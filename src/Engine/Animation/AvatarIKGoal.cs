namespace Spellwright.Engine.Animation;

/// <summary>The four limb ends an animator can reach for with two-bone inverse kinematics.</summary>
public enum AvatarIKGoal
{
    /// <summary>The left foot (upper leg, lower leg, foot).</summary>
    LeftFoot,
    /// <summary>The right foot.</summary>
    RightFoot,
    /// <summary>The left hand (upper arm, forearm, hand).</summary>
    LeftHand,
    /// <summary>The right hand.</summary>
    RightHand,
}
