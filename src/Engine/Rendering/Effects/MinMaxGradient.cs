namespace Spellwright.Engine.Rendering;

/// <summary>A particle colour: a constant, a random blend of two colours, a gradient, two gradients, or a random gradient colour.</summary>
public struct MinMaxGradient
{
    /// <summary>How the colour is given.</summary>
    public MinMaxGradientMode Mode;
    /// <summary>The first colour (<see cref="MinMaxGradientMode.TwoColors"/>).</summary>
    public Color ColorMin;
    /// <summary>The colour, or the second of two.</summary>
    public Color ColorMax;
    /// <summary>The first gradient (<see cref="MinMaxGradientMode.TwoGradients"/>).</summary>
    public Gradient? GradientMin;
    /// <summary>The gradient, or the second of two.</summary>
    public Gradient? GradientMax;

    /// <summary>One colour.</summary>
    public MinMaxGradient(Color color)
    {
        Mode = MinMaxGradientMode.Color;
        ColorMin = ColorMax = color;
    }

    /// <summary>A random blend of two colours.</summary>
    public MinMaxGradient(Color min, Color max)
    {
        Mode = MinMaxGradientMode.TwoColors;
        ColorMin = min;
        ColorMax = max;
    }

    /// <summary>A gradient over time.</summary>
    public MinMaxGradient(Gradient gradient)
    {
        ArgumentNullException.ThrowIfNull(gradient);
        Mode = MinMaxGradientMode.Gradient;
        GradientMax = gradient;
        ColorMin = ColorMax = Color.White;
    }

    /// <summary>A random blend of two gradients over time.</summary>
    public MinMaxGradient(Gradient min, Gradient max)
    {
        ArgumentNullException.ThrowIfNull(min);
        ArgumentNullException.ThrowIfNull(max);
        Mode = MinMaxGradientMode.TwoGradients;
        GradientMin = min;
        GradientMax = max;
        ColorMin = ColorMax = Color.White;
    }

    /// <summary>A random colour of a gradient, drawn per particle.</summary>
    public static MinMaxGradient RandomOf(Gradient gradient)
    {
        ArgumentNullException.ThrowIfNull(gradient);
        return new MinMaxGradient { Mode = MinMaxGradientMode.RandomColor, GradientMax = gradient, ColorMin = Color.White, ColorMax = Color.White };
    }

    /// <summary>One colour.</summary>
    public static implicit operator MinMaxGradient(Color color) => new(color);

    /// <summary>The colour at normalised time <paramref name="t"/>, with <paramref name="random"/> (0..1) choosing within ranges.</summary>
    public readonly Color Evaluate(float t, float random) => Mode switch
    {
        MinMaxGradientMode.Color => ColorMax,
        MinMaxGradientMode.TwoColors => Color.LerpUnclamped(ColorMin, ColorMax, random),
        MinMaxGradientMode.Gradient => GradientMax?.Evaluate(t) ?? Color.White,
        MinMaxGradientMode.TwoGradients => Color.LerpUnclamped(GradientMin?.Evaluate(t) ?? Color.White, GradientMax?.Evaluate(t) ?? Color.White, random),
        _ => GradientMax?.Evaluate(random) ?? Color.White,
    };
}
