using System.Numerics;

namespace Spellwright.Engine.Animation;

/// <summary>
/// A two-bone limb of an animator (upper bone, middle joint, end) and the goal it reaches for: a world position and
/// rotation with weights, and an optional hint the middle joint bends towards.
/// </summary>
/// <remarks>Goals keep their values until changed; set the weights to 0 to let the animation alone.</remarks>
[Serializable]
public sealed class IKLimb
{
    /// <summary>The bone at the root of the limb (upper arm, thigh).</summary>
    [field: SerializeField] public Transform? Upper { get; set; }
    /// <summary>The middle joint (elbow, knee).</summary>
    [field: SerializeField] public Transform? Middle { get; set; }
    /// <summary>The end of the limb (hand, foot), moved onto the goal.</summary>
    [field: SerializeField] public Transform? End { get; set; }
    /// <summary>World position of the goal.</summary>
    [field: SerializeField] public Vector3 Position { get; set; }
    /// <summary>World rotation of the goal.</summary>
    [field: SerializeField] public Quaternion Rotation { get; set; } = Quaternion.Identity;
    /// <summary>0 keeps the animated position, 1 puts the end on the goal.</summary>
    [field: SerializeField] public float PositionWeight { get; set; }
    /// <summary>0 keeps the animated rotation of the end, 1 gives it the goal's rotation.</summary>
    [field: SerializeField] public float RotationWeight { get; set; }
    /// <summary>World point the middle joint bends towards.</summary>
    [field: SerializeField] public Vector3 HintPosition { get; set; }
    /// <summary>How strongly the middle joint turns towards the hint, 0 to 1.</summary>
    [field: SerializeField] public float HintWeight { get; set; }

    internal bool IsRigged => Upper is not null && !Upper.IsDestroyed && Middle is not null && !Middle.IsDestroyed && End is not null && !End.IsDestroyed;
}
