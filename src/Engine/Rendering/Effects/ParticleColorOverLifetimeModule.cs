namespace Spellwright.Engine.Rendering;

/// <summary>A colour multiplied into each particle's start colour over its life (0 at birth, 1 at death).</summary>
[Serializable]
public sealed class ParticleColorOverLifetimeModule
{
    /// <summary>When false, particles keep their start colour.</summary>
    [field: SerializeField] public bool Enabled { get; set; }
    /// <summary>The colour over the life.</summary>
    [field: SerializeField] public MinMaxGradient Color { get; set; } = Engine.Color.White;
}
