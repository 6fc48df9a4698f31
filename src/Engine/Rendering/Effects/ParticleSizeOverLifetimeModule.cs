namespace Spellwright.Engine.Rendering;

/// <summary>A factor on each particle's start size over its life (0 at birth, 1 at death).</summary>
[Serializable]
public sealed class ParticleSizeOverLifetimeModule
{
    /// <summary>When false, particles keep their start size.</summary>
    [field: SerializeField] public bool Enabled { get; set; }
    /// <summary>The factor over the life.</summary>
    [field: SerializeField] public MinMaxCurve Size { get; set; } = 1f;
}
