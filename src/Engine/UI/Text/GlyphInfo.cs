using System.Numerics;

namespace Spellwright.Engine.UI;

/// <summary>Where a glyph's picture is in the font atlas, where to draw it relative to the pen, and how far the pen moves.</summary>
/// <remarks>
/// Pixel values are at the pixel size asked for, y up from the baseline: the glyph's quad spans x from
/// pen + <see cref="BearingX"/> to pen + BearingX + <see cref="Width"/>, and y from baseline + <see cref="BearingY"/>
/// − <see cref="Height"/> up to baseline + BearingY. UVs follow the texture convention, (0, 0) at the bottom left.
/// UVs stay valid until <see cref="Font.AtlasLayoutVersion"/> changes. For crisp text at 1:1 scale, place the quad at
/// the pen position rounded to a whole pixel plus the bearings; keep the pen itself unrounded so spacing stays true.
/// </remarks>
public readonly struct GlyphInfo
{
    /// <summary>Makes a glyph description.</summary>
    public GlyphInfo(int codepoint, int glyphIndex, float advance, int bearingX, int bearingY, int width, int height, Vector2 uvMin, Vector2 uvMax)
    {
        Codepoint = codepoint;
        GlyphIndex = glyphIndex;
        Advance = advance;
        BearingX = bearingX;
        BearingY = bearingY;
        Width = width;
        Height = height;
        UvMin = uvMin;
        UvMax = uvMax;
    }

    /// <summary>The character this glyph draws.</summary>
    public int Codepoint { get; }
    /// <summary>The glyph's number in its font; 0 means the font has no glyph for the character (a box is drawn).</summary>
    public int GlyphIndex { get; }
    /// <summary>How far the pen moves right after this glyph, in pixels (kerning not included).</summary>
    public float Advance { get; }
    /// <summary>Pixels from the pen to the left edge of the glyph's picture.</summary>
    public int BearingX { get; }
    /// <summary>Pixels from the baseline up to the top edge of the glyph's picture.</summary>
    public int BearingY { get; }
    /// <summary>Width of the picture in pixels; 0 for glyphs without ink such as a space.</summary>
    public int Width { get; }
    /// <summary>Height of the picture in pixels; 0 for glyphs without ink.</summary>
    public int Height { get; }
    /// <summary>Bottom-left corner of the picture in the atlas, in UV (0..1, y up).</summary>
    public Vector2 UvMin { get; }
    /// <summary>Top-right corner of the picture in the atlas, in UV (0..1, y up).</summary>
    public Vector2 UvMax { get; }

    /// <summary>True when there is something to draw.</summary>
    public bool HasPicture => Width > 0 && Height > 0;
}
