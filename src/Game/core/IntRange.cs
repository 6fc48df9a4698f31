namespace Spellwright.Game.Core;

/// <summary>A range of whole numbers for membership and clamping (both ends) and random draws (max excluded).</summary>
[Serializable]
public struct IntRange : IRange<int>, IClampable<int>
{
    /// <summary>The lower end.</summary>
    public int min;
    /// <summary>The upper end.</summary>
    public int max;

    /// <summary>A range from <paramref name="min"/> to <paramref name="max"/>.</summary>
    public IntRange(int min, int max)
    {
        this.min = min;
        this.max = max;
    }

    /// <inheritdoc />
    public readonly bool IsInRange(int value) => min <= value && value <= max;

    /// <summary>A uniform random integer in [min, max): max itself never comes (min when min ≥ max).</summary>
    public readonly int Random() => Spellwright.Engine.Random.Range(min, max);

    /// <inheritdoc />
    public readonly int ClampValue(int value) => value < min ? min : value > max ? max : value;

    /// <inheritdoc />
    public readonly void ClampValue(ref int value) => value = ClampValue(value);
}
