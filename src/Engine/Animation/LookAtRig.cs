using System.Numerics;

namespace Spellwright.Engine.Animation;

/// <summary>The head (and optionally upper body) an animator turns towards a world point, with weights and a clamp.</summary>
[Serializable]
public sealed class LookAtRig
{
    /// <summary>The head bone.</summary>
    [field: SerializeField] public Transform? Head { get; set; }
    /// <summary>An upper-body bone (spine or chest) that takes part of the turn, or null.</summary>
    [field: SerializeField] public Transform? Body { get; set; }
    /// <summary>The head's facing axis in its own space (+Z by default).</summary>
    [field: SerializeField] public Vector3 HeadForward { get; set; } = Vector3.UnitZ;
    /// <summary>The world point looked at.</summary>
    [field: SerializeField] public Vector3 Target { get; set; }
    /// <summary>Overall weight, 0 (animation alone) to 1.</summary>
    [field: SerializeField] public float Weight { get; set; }
    /// <summary>Share of the turn taken by the body, 0 to 1.</summary>
    [field: SerializeField] public float BodyWeight { get; set; }
    /// <summary>Share of the remaining turn taken by the head, 0 to 1.</summary>
    [field: SerializeField] public float HeadWeight { get; set; } = 1f;
    /// <summary>0 lets the head turn all the way round; 1 keeps it still; 0.5 allows 90 degrees.</summary>
    [field: SerializeField] public float ClampWeight { get; set; } = 0.5f;
}
