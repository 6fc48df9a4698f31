namespace Spellwright.Engine;

/// <summary>The phase of a touch in this frame.</summary>
public enum TouchPhase
{
    /// <summary>The finger touched the screen this frame.</summary>
    Began,
    /// <summary>The finger moved.</summary>
    Moved,
    /// <summary>The finger is down and did not move.</summary>
    Stationary,
    /// <summary>The finger left the screen this frame.</summary>
    Ended,
    /// <summary>The system cancelled the touch.</summary>
    Canceled,
}

/// <summary>One touch of the screen, emulated from the primary pointer on the desktop.</summary>
/// <param name="FingerId">Identifier of the finger (0 for the emulated pointer).</param>
/// <param name="Position">Position in pixels, origin bottom-left.</param>
/// <param name="DeltaPosition">Movement since the last frame in pixels.</param>
/// <param name="Phase">Phase in this frame.</param>
public readonly record struct Touch(int FingerId, System.Numerics.Vector2 Position, System.Numerics.Vector2 DeltaPosition, TouchPhase Phase);
