namespace Spellwright.Engine.UI;

/// <summary>Vertical measures of a font at one pixel size, in pixels.</summary>
/// <param name="PixelSize">The size asked for: pixels per em.</param>
/// <param name="Ascent">Distance from the baseline up to the top of a line (positive).</param>
/// <param name="Descent">Distance from the baseline down to the bottom of a line (positive).</param>
/// <param name="LineGap">Extra space the font asks for between lines.</param>
public readonly record struct FontMetrics(int PixelSize, float Ascent, float Descent, float LineGap)
{
    /// <summary>Distance from one baseline to the next: ascent + descent + line gap.</summary>
    public float LineHeight => Ascent + Descent + LineGap;
}
