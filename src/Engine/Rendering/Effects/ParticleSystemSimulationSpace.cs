namespace Spellwright.Engine.Rendering;

/// <summary>Where particles live once emitted.</summary>
public enum ParticleSystemSimulationSpace
{
    /// <summary>In the system's own space: they move, turn and scale with its object.</summary>
    Local,
    /// <summary>In the world: once emitted they stay where they are when the object moves.</summary>
    World,
}
