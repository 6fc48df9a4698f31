namespace Spellwright.Engine.Rendering;

/// <summary>How a <see cref="MinMaxGradient"/> gives its colour.</summary>
public enum MinMaxGradientMode
{
    /// <summary>One colour.</summary>
    Color,
    /// <summary>A random blend of two colours, drawn per particle.</summary>
    TwoColors,
    /// <summary>A gradient over the normalised time.</summary>
    Gradient,
    /// <summary>A random blend of two gradients, drawn per particle.</summary>
    TwoGradients,
    /// <summary>A random point of the gradient, drawn per particle.</summary>
    RandomColor,
}
