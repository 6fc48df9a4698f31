namespace Spellwright.Engine.Rendering;

/// <summary>How a <see cref="MinMaxCurve"/> gives its value.</summary>
public enum MinMaxCurveMode
{
    /// <summary>One number.</summary>
    Constant,
    /// <summary>A random number between two, drawn per particle.</summary>
    TwoConstants,
    /// <summary>A curve over the normalised time (system time for start values, lifetime for over-lifetime values).</summary>
    Curve,
    /// <summary>A random blend between two curves, drawn per particle.</summary>
    TwoCurves,
}
