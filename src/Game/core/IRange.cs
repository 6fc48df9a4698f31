namespace Spellwright.Game.Core;

/// <summary>A range of values that can test membership and draw a random value.</summary>
public interface IRange<T>
{
    /// <summary>True when min ≤ value ≤ max.</summary>
    bool IsInRange(T value);

    /// <summary>A uniform random value of the range (see the implementing type for whether max can come).</summary>
    T Random();
}
