namespace Spellwright.Game.Content.Enemies;

/// <summary>The bones of the enemy's skeleton, in the order of the skinned renderer's bone list.</summary>
public enum EnemyBone
{
    /// <summary>The pelvis: the skeleton's root, the ragdoll's main body.</summary>
    Hips,
    /// <summary>Lower back, under the belly.</summary>
    Spine,
    /// <summary>Upper body, carrying the shoulders and the neck.</summary>
    Chest,
    /// <summary>Neck.</summary>
    Neck,
    /// <summary>Head (with ears, nose and hat): the bone the big-head effect scales.</summary>
    Head,
    /// <summary>Left collar bone.</summary>
    ShoulderL,
    /// <summary>Left upper arm.</summary>
    UpperArmL,
    /// <summary>Left forearm.</summary>
    LowerArmL,
    /// <summary>Left hand.</summary>
    HandL,
    /// <summary>Right collar bone.</summary>
    ShoulderR,
    /// <summary>Right upper arm.</summary>
    UpperArmR,
    /// <summary>Right forearm.</summary>
    LowerArmR,
    /// <summary>Right hand (holds the club).</summary>
    HandR,
    /// <summary>Left thigh.</summary>
    UpperLegL,
    /// <summary>Left shin.</summary>
    LowerLegL,
    /// <summary>Left foot.</summary>
    FootL,
    /// <summary>Right thigh.</summary>
    UpperLegR,
    /// <summary>Right shin.</summary>
    LowerLegR,
    /// <summary>Right foot.</summary>
    FootR,
}
