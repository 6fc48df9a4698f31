namespace Spellwright.Engine.Rendering;

/// <summary>A velocity added to each particle over its life (0 at birth, 1 at death), in the system's or the world's axes.</summary>
[Serializable]
public sealed class ParticleVelocityOverLifetimeModule
{
    /// <summary>When false, nothing is added.</summary>
    [field: SerializeField] public bool Enabled { get; set; }
    /// <summary>Velocity along X.</summary>
    [field: SerializeField] public MinMaxCurve X { get; set; } = 0f;
    /// <summary>Velocity along Y.</summary>
    [field: SerializeField] public MinMaxCurve Y { get; set; } = 0f;
    /// <summary>Velocity along Z.</summary>
    [field: SerializeField] public MinMaxCurve Z { get; set; } = 0f;
    /// <summary>Whose axes X, Y and Z are: the system's object or the world.</summary>
    [field: SerializeField] public ParticleSystemSimulationSpace Space { get; set; } = ParticleSystemSimulationSpace.Local;
}
