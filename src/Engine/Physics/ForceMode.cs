namespace Spellwright.Engine.Physics;

/// <summary>How <see cref="Rigidbody.AddForce(System.Numerics.Vector3, ForceMode)"/> and its relatives read their vector.</summary>
/// <remarks>Every mode takes effect at the start of the next physics step.</remarks>
public enum ForceMode
{
    /// <summary>A force in newtons acting for one step: velocity changes by force / mass × step length.</summary>
    Force,
    /// <summary>An acceleration acting for one step, whatever the mass: velocity changes by acceleration × step length.</summary>
    Acceleration,
    /// <summary>An instantaneous impulse in newton-seconds: velocity changes by impulse / mass.</summary>
    Impulse,
    /// <summary>An instantaneous change of velocity, whatever the mass.</summary>
    VelocityChange,
}
