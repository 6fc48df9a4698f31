namespace Spellwright.Engine.Physics;

/// <summary>How a dynamic body's transform is placed between physics steps.</summary>
public enum RigidbodyInterpolation
{
    /// <summary>The transform jumps to the body's pose after each step.</summary>
    None,
    /// <summary>Every frame the transform lies between the poses of the last two steps, for smooth drawing.</summary>
    Interpolate,
}
