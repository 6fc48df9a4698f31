namespace Spellwright.Engine.Physics;

/// <summary>The local axis along which a capsule collider lies.</summary>
public enum CapsuleDirection
{
    /// <summary>Along local X.</summary>
    X,
    /// <summary>Along local Y.</summary>
    Y,
    /// <summary>Along local Z.</summary>
    Z,
}
