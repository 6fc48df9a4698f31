namespace Spellwright.Game.Core;

/// <summary>A range of floats, both ends included.</summary>
/// <remarks>Named like <see cref="System.Range"/>; the game's project file makes <c>Range</c> mean this type in every game file.</remarks>
[Serializable]
public struct Range : IRange<float>, IClampable<float>
{
    /// <summary>The lower end.</summary>
    public float min;
    /// <summary>The upper end.</summary>
    public float max;

    /// <summary>A range from <paramref name="min"/> to <paramref name="max"/>.</summary>
    public Range(float min, float max)
    {
        this.min = min;
        this.max = max;
    }

    /// <inheritdoc />
    public readonly bool IsInRange(float value) => min <= value && value <= max;

    /// <summary>A uniform random float in [min, max]; either end may come.</summary>
    public readonly float Random() => Spellwright.Engine.Random.Range(min, max);

    /// <inheritdoc />
    public readonly float ClampValue(float value) => value < min ? min : value > max ? max : value;

    /// <inheritdoc />
    public readonly void ClampValue(ref float value) => value = ClampValue(value);
}
