namespace Spellwright.Engine.Rendering;

/// <summary>Shadows a light casts.</summary>
public enum LightShadows
{
    /// <summary>No shadows.</summary>
    None,
    /// <summary>Sharp-edged shadows (one sample).</summary>
    Hard,
    /// <summary>Soft-edged shadows (filtered over several samples).</summary>
    Soft,
}
