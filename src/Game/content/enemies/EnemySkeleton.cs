using System.Numerics;

namespace Spellwright.Game.Content.Enemies;

/// <summary>
/// The layout of the enemy's skeleton at rest: each bone's parent, its offset from the parent and its path below the
/// animated object. Every bone rests with no rotation, so a clip's key is the bone's turn away from standing straight
/// (arms and legs hang along −Y, the figure faces +Z).
/// </summary>
public static class EnemySkeleton
{
    /// <summary>Number of bones.</summary>
    public const int BoneCount = 19;

    /// <summary>Height of the hip bone above the feet at rest (unscaled).</summary>
    public const float HipsHeight = 0.72f;

    /// <summary>The parent of a bone; null for the hips, whose parent is the animated object.</summary>
    public static EnemyBone? Parent(EnemyBone bone) => bone switch
    {
        EnemyBone.Hips => null,
        EnemyBone.Spine => EnemyBone.Hips,
        EnemyBone.Chest => EnemyBone.Spine,
        EnemyBone.Neck => EnemyBone.Chest,
        EnemyBone.Head => EnemyBone.Neck,
        EnemyBone.ShoulderL or EnemyBone.ShoulderR => EnemyBone.Chest,
        EnemyBone.UpperArmL => EnemyBone.ShoulderL,
        EnemyBone.LowerArmL => EnemyBone.UpperArmL,
        EnemyBone.HandL => EnemyBone.LowerArmL,
        EnemyBone.UpperArmR => EnemyBone.ShoulderR,
        EnemyBone.LowerArmR => EnemyBone.UpperArmR,
        EnemyBone.HandR => EnemyBone.LowerArmR,
        EnemyBone.UpperLegL or EnemyBone.UpperLegR => EnemyBone.Hips,
        EnemyBone.LowerLegL => EnemyBone.UpperLegL,
        EnemyBone.FootL => EnemyBone.LowerLegL,
        EnemyBone.LowerLegR => EnemyBone.UpperLegR,
        EnemyBone.FootR => EnemyBone.LowerLegR,
        _ => throw new ArgumentOutOfRangeException(nameof(bone), bone, "Not a bone of the enemy."),
    };

    /// <summary>The bone's offset from its parent at rest (from the animated object for the hips).</summary>
    public static Vector3 RestOffset(EnemyBone bone) => bone switch
    {
        EnemyBone.Hips => new(0f, HipsHeight, 0f),
        EnemyBone.Spine => new(0f, 0.1f, 0f),
        EnemyBone.Chest => new(0f, 0.24f, 0f),
        EnemyBone.Neck => new(0f, 0.2f, 0f),
        EnemyBone.Head => new(0f, 0.08f, 0f),
        EnemyBone.ShoulderL => new(-0.12f, 0.14f, 0f),
        EnemyBone.ShoulderR => new(0.12f, 0.14f, 0f),
        EnemyBone.UpperArmL => new(-0.14f, 0f, 0f),
        EnemyBone.UpperArmR => new(0.14f, 0f, 0f),
        EnemyBone.LowerArmL or EnemyBone.LowerArmR => new(0f, -0.25f, 0f),
        EnemyBone.HandL or EnemyBone.HandR => new(0f, -0.23f, 0f),
        EnemyBone.UpperLegL => new(-0.15f, -0.05f, 0f),
        EnemyBone.UpperLegR => new(0.15f, -0.05f, 0f),
        EnemyBone.LowerLegL or EnemyBone.LowerLegR => new(0f, -0.31f, 0f),
        EnemyBone.FootL or EnemyBone.FootR => new(0f, -0.3f, 0f),
        _ => throw new ArgumentOutOfRangeException(nameof(bone), bone, "Not a bone of the enemy."),
    };

    /// <summary>The bone's slash-separated path below the animated object (the path clips use).</summary>
    public static string Path(EnemyBone bone)
    {
        EnemyBone? parent = Parent(bone);
        return parent is null ? bone.ToString() : Path(parent.Value) + "/" + bone;
    }

    /// <summary>The bone's position at rest in the frame of the animated object.</summary>
    public static Vector3 RestPosition(EnemyBone bone)
    {
        EnemyBone? parent = Parent(bone);
        return RestOffset(bone) + (parent is null ? Vector3.Zero : RestPosition(parent.Value));
    }
}
