namespace Spellwright.Engine.UI;

/// <summary>Space kept free inside a layout group's rectangle, in canvas units.</summary>
/// <param name="Left">Space at the left edge.</param>
/// <param name="Right">Space at the right edge.</param>
/// <param name="Top">Space at the top edge.</param>
/// <param name="Bottom">Space at the bottom edge.</param>
public readonly record struct RectPadding(float Left, float Right, float Top, float Bottom)
{
    /// <summary>The same space on all four edges.</summary>
    public static RectPadding All(float value) => new(value, value, value, value);

    /// <summary>Left + right.</summary>
    public float Horizontal => Left + Right;

    /// <summary>Top + bottom.</summary>
    public float Vertical => Top + Bottom;
}
