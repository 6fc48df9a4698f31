namespace Spellwright.Engine.Physics;

/// <summary>How hard the engine tries not to let a fast body pass through thin colliders.</summary>
public enum CollisionDetectionMode
{
    /// <summary>Contacts found at the end of each step; the engine still sweeps a body that moves more than half its own size in one step.</summary>
    Discrete,
    /// <summary>The body's motion is always swept (costs more collision work).</summary>
    Continuous,
}
