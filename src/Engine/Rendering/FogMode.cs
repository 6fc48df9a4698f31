namespace Spellwright.Engine.Rendering;

/// <summary>How fog grows with distance from the camera.</summary>
public enum FogMode
{
    /// <summary>From none at the start distance to full at the end distance.</summary>
    Linear,
    /// <summary>1 − e^(−density·d).</summary>
    Exponential,
    /// <summary>1 − e^(−(density·d)²): clear near the camera, thick far away.</summary>
    ExponentialSquared,
}
