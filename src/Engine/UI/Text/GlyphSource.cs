namespace Spellwright.Engine.UI;

/// <summary>Where a <see cref="Font"/> gets its glyphs: a TrueType file or the built-in stroke font. Units are font units.</summary>
internal abstract class GlyphSource
{
    public abstract float UnitsPerEm { get; }
    /// <summary>Top of the line above the baseline (positive).</summary>
    public abstract float Ascender { get; }
    /// <summary>Bottom of the line below the baseline (negative).</summary>
    public abstract float Descender { get; }
    public abstract float LineGap { get; }

    /// <summary>The glyph for a code point; 0 is the missing-glyph box.</summary>
    public abstract int GetGlyphIndex(int codepoint);
    public abstract float GetAdvance(int glyph);
    public abstract float GetKerning(int leftGlyph, int rightGlyph);

    /// <summary>Draws a glyph at <paramref name="scale"/> pixels per unit into <paramref name="bitmap"/>, cropped to its ink; false when it has none.</summary>
    public abstract bool Rasterize(int glyph, float scale, GlyphBitmap bitmap);
}
