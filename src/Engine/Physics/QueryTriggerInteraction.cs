namespace Spellwright.Engine.Physics;

/// <summary>Whether a ray cast or overlap query sees trigger colliders.</summary>
public enum QueryTriggerInteraction
{
    /// <summary>Triggers are hit like any other collider.</summary>
    Collide,
    /// <summary>Triggers are skipped.</summary>
    Ignore,
}
