
namespace Spellwright.Engine.Rendering;

/// <summary>A particle value: a constant, a random range, a curve or a random blend of two curves, times a multiplier for curves.</summary>
/// <remarks>Curves are shared with copies of the value (assets); evaluating allocates nothing.</remarks>
public struct MinMaxCurve
{
    /// <summary>How the value is given.</summary>
    public MinMaxCurveMode Mode;
    /// <summary>The lower constant (<see cref="MinMaxCurveMode.TwoConstants"/>).</summary>
    public float ConstantMin;
    /// <summary>The constant, or the upper constant of a range.</summary>
    public float ConstantMax;
    /// <summary>The lower curve (<see cref="MinMaxCurveMode.TwoCurves"/>).</summary>
    public AnimationCurve? CurveMin;
    /// <summary>The curve, or the upper curve of a blend.</summary>
    public AnimationCurve? CurveMax;
    /// <summary>Factor applied to curve values.</summary>
    public float CurveMultiplier;

    /// <summary>A constant.</summary>
    public MinMaxCurve(float constant)
    {
        Mode = MinMaxCurveMode.Constant;
        ConstantMin = ConstantMax = constant;
        CurveMultiplier = 1f;
    }

    /// <summary>A random value between two constants.</summary>
    public MinMaxCurve(float min, float max)
    {
        Mode = MinMaxCurveMode.TwoConstants;
        ConstantMin = min;
        ConstantMax = max;
        CurveMultiplier = 1f;
    }

    /// <summary>A curve times a multiplier.</summary>
    public MinMaxCurve(float multiplier, AnimationCurve curve)
    {
        ArgumentNullException.ThrowIfNull(curve);
        Mode = MinMaxCurveMode.Curve;
        CurveMax = curve;
        CurveMultiplier = multiplier;
    }

    /// <summary>A random blend of two curves times a multiplier.</summary>
    public MinMaxCurve(float multiplier, AnimationCurve min, AnimationCurve max)
    {
        ArgumentNullException.ThrowIfNull(min);
        ArgumentNullException.ThrowIfNull(max);
        Mode = MinMaxCurveMode.TwoCurves;
        CurveMin = min;
        CurveMax = max;
        CurveMultiplier = multiplier;
    }

    /// <summary>A constant.</summary>
    public static implicit operator MinMaxCurve(float constant) => new(constant);

    /// <summary>The constant of a constant value (the upper one of a range).</summary>
    public readonly float Constant => ConstantMax;

    /// <summary>The value at normalised time <paramref name="t"/>, with <paramref name="random"/> (0..1) choosing within ranges.</summary>
    public readonly float Evaluate(float t, float random)
    {
        switch (Mode)
        {
            case MinMaxCurveMode.Constant:
                return ConstantMax;
            case MinMaxCurveMode.TwoConstants:
                return ConstantMin + (ConstantMax - ConstantMin) * random;
            case MinMaxCurveMode.Curve:
                return (CurveMax?.Evaluate(t) ?? 0f) * CurveMultiplier;
            default:
                float a = CurveMin?.Evaluate(t) ?? 0f, b = CurveMax?.Evaluate(t) ?? 0f;
                return (a + (b - a) * random) * CurveMultiplier;
        }
    }

    /// <summary>The value at normalised time <paramref name="t"/> (the middle of a range).</summary>
    public readonly float Evaluate(float t) => Evaluate(t, 0.5f);

    /// <summary>True when the value can be non-zero.</summary>
    internal readonly bool IsNonZero => Mode switch
    {
        MinMaxCurveMode.Constant => ConstantMax != 0f,
        MinMaxCurveMode.TwoConstants => ConstantMin != 0f || ConstantMax != 0f,
        _ => CurveMultiplier != 0f,
    };

    /// <inheritdoc />
    public override readonly string ToString() => Mode switch
    {
        MinMaxCurveMode.Constant => ConstantMax.ToString("0.###"),
        MinMaxCurveMode.TwoConstants => $"{ConstantMin:0.###}..{ConstantMax:0.###}",
        _ => $"{Mode} x{CurveMultiplier:0.###}",
    };
}
