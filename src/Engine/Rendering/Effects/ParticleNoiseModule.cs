namespace Spellwright.Engine.Rendering;

/// <summary>Smooth random motion added to the particles (a gradient-noise field that the particles drift through).</summary>
[Serializable]
public sealed class ParticleNoiseModule
{
    /// <summary>When false, no noise.</summary>
    [field: SerializeField] public bool Enabled { get; set; }
    /// <summary>Strongest drift in units per second.</summary>
    [field: SerializeField] public float Strength { get; set; } = 1f;
    /// <summary>How fast the field changes over space (features per unit).</summary>
    [field: SerializeField] public float Frequency { get; set; } = 0.5f;
    /// <summary>How fast the field changes over time.</summary>
    [field: SerializeField] public float ScrollSpeed { get; set; }
}
