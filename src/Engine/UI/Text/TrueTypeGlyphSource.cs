using System.Numerics;

namespace Spellwright.Engine.UI;

/// <summary>Glyphs from a TrueType file, filled by the scanline rasteriser.</summary>
internal sealed class TrueTypeGlyphSource : GlyphSource
{
    private readonly GlyphOutline _outline = new();
    private readonly GlyphRasterizer _rasterizer = new();

    // Latin-1 code points looked up once: most UI text never reaches the character map's binary search.
    private readonly int[] _latin1 = new int[256];

    public TrueTypeGlyphSource(TrueTypeFile file)
    {
        File = file;
        for (int c = 0; c < _latin1.Length; c++)
            _latin1[c] = file.GetGlyphIndex(c);
    }

    public TrueTypeFile File { get; }
    public override float UnitsPerEm => File.UnitsPerEm;
    public override float Ascender => File.Ascender;
    public override float Descender => File.Descender;
    public override float LineGap => File.LineGap;

    /// <summary>Glyphs whose data turned out broken when drawn; they are drawn blank.</summary>
    public int BrokenGlyphCount { get; private set; }

    public override int GetGlyphIndex(int codepoint) =>
        (uint)codepoint < (uint)_latin1.Length ? _latin1[codepoint] : File.GetGlyphIndex(codepoint);
    public override float GetAdvance(int glyph) => File.GetAdvanceWidth(glyph);
    public override float GetKerning(int leftGlyph, int rightGlyph) => File.GetKerning(leftGlyph, rightGlyph);

    public override bool Rasterize(int glyph, float scale, GlyphBitmap bitmap)
    {
        try
        {
            File.GetGlyphOutline(glyph, _outline);
        }
        catch (FontFormatException)
        {
            // The file's structure was checked at load; a glyph broken inside is drawn blank rather than stopping the game.
            BrokenGlyphCount++;
            return false;
        }
        if (_outline.IsEmpty)
            return false;

        var (min, max) = _outline.GetBounds();
        // Real glyphs stay within a few ems of the pen; the clamp keeps a hostile outline from asking for a huge bitmap.
        float em = UnitsPerEm * scale;
        int left = (int)MathF.Floor(Math.Clamp(min.X * scale, -2 * em, 4 * em));
        int right = (int)MathF.Ceiling(Math.Clamp(max.X * scale, -2 * em, 4 * em));
        int bottom = (int)MathF.Floor(Math.Clamp(min.Y * scale, -2 * em, 3 * em));
        int top = (int)MathF.Ceiling(Math.Clamp(max.Y * scale, -2 * em, 3 * em));
        int w = right - left, h = top - bottom;
        if (w <= 0 || h <= 0)
            return false;

        _rasterizer.Begin(w, h);
        _rasterizer.AddOutline(_outline, scale, new Vector2(-left, top));
        bitmap.Reset(w, h, left, top);
        _rasterizer.Resolve(bitmap.Pixels);
        return bitmap.Crop();
    }
}
