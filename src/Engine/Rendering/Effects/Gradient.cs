namespace Spellwright.Engine.Rendering;

/// <summary>
/// Colours and opacities over a range 0 to 1, by keys (colour keys and alpha keys apart, so each can be shaped on its
/// own); held flat before the first and after the last key. Evaluating allocates nothing.
/// </summary>
[Serializable]
public sealed class Gradient
{
    // Not readonly: copies of components copy these fields.
    [SerializeField] private GradientColorKey[] _colors = [new(Color.White, 0f)];
    [SerializeField] private GradientAlphaKey[] _alphas = [new(1f, 0f)];
    [SerializeField] private GradientMode _mode;

    /// <summary>An opaque white gradient.</summary>
    public Gradient() { }

    /// <summary>A gradient with the given keys.</summary>
    public Gradient(GradientColorKey[] colorKeys, GradientAlphaKey[] alphaKeys) => SetKeys(colorKeys, alphaKeys);

    /// <summary>A gradient through full colours (alpha included) at times.</summary>
    public static Gradient Of(params (float Time, Color Color)[] keys)
    {
        ArgumentNullException.ThrowIfNull(keys);
        var c = new GradientColorKey[keys.Length];
        var a = new GradientAlphaKey[keys.Length];
        for (int i = 0; i < keys.Length; i++)
        {
            c[i] = new GradientColorKey(keys[i].Color, keys[i].Time);
            a[i] = new GradientAlphaKey(keys[i].Color.A, keys[i].Time);
        }
        return new Gradient(c, a);
    }

    /// <summary>From one colour to another.</summary>
    public static Gradient FromTo(Color from, Color to) => Of((0f, from), (1f, to));

    /// <summary>Blend or fixed steps.</summary>
    public GradientMode Mode
    {
        get => _mode;
        set => _mode = value;
    }

    /// <summary>The colour keys in time order.</summary>
    public ReadOnlySpan<GradientColorKey> ColorKeys => _colors;
    /// <summary>The alpha keys in time order.</summary>
    public ReadOnlySpan<GradientAlphaKey> AlphaKeys => _alphas;

    /// <summary>Sets the keys (copied and sorted by time).</summary>
    /// <exception cref="ArgumentException">A list is empty or a time lies outside 0..1.</exception>
    public void SetKeys(GradientColorKey[] colorKeys, GradientAlphaKey[] alphaKeys)
    {
        ArgumentNullException.ThrowIfNull(colorKeys);
        ArgumentNullException.ThrowIfNull(alphaKeys);
        if (colorKeys.Length == 0 || alphaKeys.Length == 0)
            throw new ArgumentException("A gradient needs at least one colour key and one alpha key.");
        foreach (GradientColorKey k in colorKeys)
            if (!(k.Time >= 0f && k.Time <= 1f)) throw new ArgumentException($"Gradient key times lie in 0..1, got {k.Time}.", nameof(colorKeys));
        foreach (GradientAlphaKey k in alphaKeys)
            if (!(k.Time >= 0f && k.Time <= 1f)) throw new ArgumentException($"Gradient key times lie in 0..1, got {k.Time}.", nameof(alphaKeys));
        _colors = [.. colorKeys.OrderBy(k => k.Time)];
        _alphas = [.. alphaKeys.OrderBy(k => k.Time)];
    }

    /// <summary>The colour at a time (clamped to 0..1).</summary>
    public Color Evaluate(float time)
    {
        GradientColorKey[] c = _colors;
        GradientAlphaKey[] a = _alphas;
        bool blend = _mode == GradientMode.Blend;

        int i = 0;
        float u = 0f;
        if (c.Length > 1 && time > c[0].Time)
        {
            if (time >= c[^1].Time) i = c.Length - 1;
            else
            {
                while (c[i + 1].Time <= time) i++;
                float span = c[i + 1].Time - c[i].Time;
                u = span > 0f ? (time - c[i].Time) / span : 0f;
            }
        }
        Color c0 = c[i].Color;
        float r = c0.R, g = c0.G, b = c0.B;
        if (blend && u > 0f)
        {
            Color c1 = c[i + 1].Color;
            r += (c1.R - r) * u;
            g += (c1.G - g) * u;
            b += (c1.B - b) * u;
        }

        int j = 0;
        float v = 0f;
        if (a.Length > 1 && time > a[0].Time)
        {
            if (time >= a[^1].Time) j = a.Length - 1;
            else
            {
                while (a[j + 1].Time <= time) j++;
                float span = a[j + 1].Time - a[j].Time;
                v = span > 0f ? (time - a[j].Time) / span : 0f;
            }
        }
        float alpha = a[j].Alpha;
        if (blend && v > 0f) alpha += (a[j + 1].Alpha - alpha) * v;
        return new Color(r, g, b, alpha);
    }

    /// <inheritdoc />
    public override string ToString() => $"Gradient ({_colors.Length} colour keys, {_alphas.Length} alpha keys)";
}
