using System.Numerics;

namespace Spellwright.Engine.Physics;

/// <summary>What a ray or sphere cast hit.</summary>
public struct RaycastHit
{
    /// <summary>The collider that was hit.</summary>
    public Collider Collider { get; internal set; }

    /// <summary>The hit point in world space (for a sphere cast: the point of first touch on the collider).</summary>
    public Vector3 Point { get; internal set; }

    /// <summary>The surface normal at the hit, in world space.</summary>
    public Vector3 Normal { get; internal set; }

    /// <summary>Distance along the cast from its origin to the hit (for a sphere cast: how far the sphere's centre travelled).</summary>
    public float Distance { get; internal set; }

    /// <summary>The body the hit collider belongs to, or null for a static collider.</summary>
    public readonly Rigidbody? Rigidbody => Collider?.AttachedRigidbody;

    /// <summary>The transform of the hit body, or of the collider when it has none.</summary>
    public readonly Transform? Transform => Rigidbody?.Transform ?? Collider?.Transform;
}
