namespace Spellwright.Engine.Tweening;

/// <summary>How a rotation tween given in Euler angles travels from the current angles to the end angles.</summary>
public enum RotateMode
{
    /// <summary>Each axis takes the shorter way, at most 180 degrees (exactly ±180 keeps the sign it was given).</summary>
    Fast,
    /// <summary>Each axis goes the whole way between the angle values, beyond 360 degrees if asked (0 → 720 spins twice).</summary>
    FastBeyond360,
}
