namespace Spellwright.Engine.Rendering;

/// <summary>A spin of each particle about the view axis over its life.</summary>
[Serializable]
public sealed class ParticleRotationOverLifetimeModule
{
    /// <summary>When false, particles keep their start rotation.</summary>
    [field: SerializeField] public bool Enabled { get; set; }
    /// <summary>Spin in degrees per second (curves run over the life).</summary>
    [field: SerializeField] public MinMaxCurve AngularVelocity { get; set; } = 45f;
}
