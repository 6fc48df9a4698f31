namespace Spellwright.Engine;

/// <summary>How a curve moves between two key frames.</summary>
public enum CurveInterpolation
{
    /// <summary>A straight line from one key to the next.</summary>
    Linear,
    /// <summary>A smooth (Hermite) curve through the keys: tangents from the neighbouring keys, flat at the ends.</summary>
    Smooth,
    /// <summary>Holds each key's value until the next key.</summary>
    Constant,
}
