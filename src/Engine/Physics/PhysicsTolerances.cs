namespace Spellwright.Engine.Physics;

/// <summary>The small numbers below which the world treats a physical quantity as none.</summary>
internal static class PhysicsTolerances
{
    /// <summary>
    /// Mass or volume (kg, m³) below which a shape counts as having none. A flat hull or a shape scaled to nothing
    /// gives a mass of float rounding noise; dividing by it would give an infinite inertia. A real collider of a
    /// millimetre cube still has 1e-9, well above it.
    /// </summary>
    public const float NegligibleMass = 1e-12f;

    /// <summary>
    /// Squared length (m²) below which an offset or a sum of contact normals counts as zero: a micrometre, far below
    /// anything that moves or touches in the game, and above the rounding left by opposite normals that cancel.
    /// </summary>
    public const float NegligibleLengthSquared = 1e-12f;

    /// <summary>
    /// Length below which a caller's direction counts as none (a zero vector or denormal noise); anything longer
    /// still normalises to a usable unit vector in single precision.
    /// </summary>
    public const float NegligibleDirectionLength = 1e-12f;

    /// <summary>
    /// Inverse mass (1/kg) along a contact normal below which neither side can be moved by an impulse: two static
    /// or kinematic sides, whose hit has no strength of its own to estimate.
    /// </summary>
    public const float NegligibleInverseMass = 1e-12f;

    /// <summary>
    /// How far an entry of a shape's placement matrix may be from the identity's for the placement to be dropped.
    /// A rotation built from unit quaternions and multiplied by its inverse lands within a few 1e-7 of the identity;
    /// 1e-6 accepts that and nothing that moves a vertex of a metre-sized shape by more than a micrometre.
    /// </summary>
    public const float IdentityEntry = 1e-6f;

    /// <summary>
    /// Smallest radius (m) of the solid sphere that stands in for the inertia of a body without volume: without it a
    /// body of triggers only, or a flat hull, would spin up without limit under the smallest torque.
    /// </summary>
    public const float FallbackInertiaRadius = 0.05f;

    /// <summary>
    /// Radius (m) that an overlap test of radius 0 uses: a point has no support shape for the narrow phase, and a
    /// micrometre sphere tests the same as a point for any collider in the game.
    /// </summary>
    public const float PointOverlapRadius = 1e-6f;
}
