namespace Spellwright.Engine.Rendering;

/// <summary>How a gradient goes from one key to the next.</summary>
public enum GradientMode
{
    /// <summary>Linear blend between keys.</summary>
    Blend,
    /// <summary>Each key's value holds until the next key.</summary>
    Fixed,
}
