namespace Spellwright.Game.Core;

/// <summary>A range that clamps values into itself.</summary>
public interface IClampable<T>
{
    /// <summary>The value clamped: below min gives min, otherwise above max gives max.</summary>
    T ClampValue(T value);

    /// <summary>Clamps the referenced value in place.</summary>
    void ClampValue(ref T value);
}
