/*
 * Reads a real installed font, which exercises larger tables and curves than the hand-built one.
 * Tests with exact figures use DejaVuFact and need that very face; the others use FontFact or
 * FontTheory and check only relations that should hold for whichever font TestFonts found. Raw
 * font units come from TrueTypeFile, while pixel bounds and pictures come from Font, with
 * FontTests.ReadPicture fetching the pixels.
 */
using Spellwright.Engine.UI;

namespace Spellwright.Engine.Tests.Text;

/// <summary>Reading the TrueType font installed on this machine (DejaVu Sans Bold when present).</summary>
public class InstalledFontTests
{
    [DejaVuFact]
    public void DejaVu_Sans_Bold_tables_read_as_the_file_holds_them()
    {
        var file = TrueTypeFile.Load(TestFonts.RequireDejaVu());

        Assert.Equal(2048, file.UnitsPerEm);
        Assert.Equal(1901, file.Ascender);
        Assert.Equal(-483, file.Descender);
        Assert.Equal(36, file.GetGlyphIndex('A'));
        Assert.Equal(171, file.GetGlyphIndex('é'));
        // 36 is the index found for 'A' above; advances, kerning and boxes are looked up by glyph
        // index and not by character, and the values are in units of 1/2048 em.
        Assert.Equal(1585, file.GetAdvanceWidth(36));
        Assert.Equal(702, file.GetAdvanceWidth(file.GetGlyphIndex('i')));
        Assert.Equal(1538, file.KerningPairCount);
        // Kerning depends on order: the left glyph comes first, then the right one.
        Assert.Equal(-139, file.GetKerning(36, file.GetGlyphIndex('V')));
        Assert.Equal(-272, file.GetKerning(file.GetGlyphIndex('T'), file.GetGlyphIndex('o')));
        Assert.Equal((10, 0, 1575, 1493), file.GetGlyphBox(36));
    }

    [DejaVuFact]
    public void An_accented_letter_is_a_composite_of_its_base_and_its_accent()
    {
        var file = TrueTypeFile.Load(TestFonts.RequireDejaVu());
        var accented = new GlyphOutline();
        var plain = new GlyphOutline();

        file.GetGlyphOutline(file.GetGlyphIndex('é'), accented);
        file.GetGlyphOutline(file.GetGlyphIndex('e'), plain);

        Assert.True(accented.ContourCount > plain.ContourCount);
        // The margin of 200 units, about a tenth of the 2048-unit em, shows that the accent was
        // moved above the letter and not merely added to the outline.
        Assert.True(accented.GetBounds().Max.Y > plain.GetBounds().Max.Y + 200);
    }

    [FontFact]
    public void The_default_font_is_found_and_maps_common_characters()
    {
        var font = Font.LoadDefault();

        // Without this check a fallback to the built-in font could hide that the installed font
        // was not loaded.
        Assert.False(font.IsBuiltIn);
        Assert.Equal(TestFonts.RequireDefault(), font.FilePath);
        foreach (char c in "AZaz09.,!?")
            Assert.True(font.HasGlyph(c), $"'{c}' is missing");
        Assert.True(font.GetAdvance('W', 32) > font.GetAdvance('i', 32));
        Assert.True(font.GetMetrics(32).Ascent > font.GetMetrics(32).Descent);
    }

    [FontTheory]
    [InlineData(12)]
    [InlineData(33)]
    [InlineData(64)]
    public void A_glyphs_ink_lies_inside_its_reported_bounds_and_touches_every_edge(int size)
    {
        var font = Font.Load(TestFonts.RequireDefault());

        foreach (char c in "Ag@Q%jy|W")
        {
            var g = font.GetGlyph(c, size);
            var picture = FontTests.ReadPicture(font, g, pad: 2);
            int h = picture.GetLength(0), w = picture.GetLength(1);
            for (int y = 0; y < h; y++)
                for (int x = 0; x < w; x++)
                    if (y < 2 || y >= h - 2 || x < 2 || x >= w - 2)
                        Assert.True(picture[y, x] == 0, $"'{c}' at {size}px has ink outside its bounds at ({x - 2}, {y - 2})");
            // The reported box must also be tight. The padded height is Height + 4, so the glyph's
            // rows run from 2 to h − 3: for a height of 10, h is 14 and the last row is 11.
            // Columns work the same way.
            Assert.True(Enumerable.Range(2, g.Width).Any(x => picture[2, x] > 0), $"'{c}' top row is empty");
            Assert.True(Enumerable.Range(2, g.Width).Any(x => picture[h - 3, x] > 0), $"'{c}' bottom row is empty");
            Assert.True(Enumerable.Range(2, g.Height).Any(y => picture[y, 2] > 0), $"'{c}' left column is empty");
            Assert.True(Enumerable.Range(2, g.Height).Any(y => picture[y, w - 3] > 0), $"'{c}' right column is empty");
        }
    }

    [FontFact]
    public void Bounds_agree_with_the_outline_and_edges_are_anti_aliased()
    {
        var font = Font.Load(TestFonts.RequireDefault());
        var file = TrueTypeFile.Load(TestFonts.RequireDefault());
        var outline = new GlyphOutline();
        const int size = 48;
        // Multiplying by this turns font units into pixels; with a 2048-unit em, 48 px gives about
        // 0.0234.
        float scale = size / (float)file.UnitsPerEm;

        var g = font.GetGlyph('O', size);
        file.GetGlyphOutline(file.GetGlyphIndex('O'), outline);
        var (min, max) = outline.GetBounds();

        // Bitmap edges fall on whole pixels, so the outline is rounded outwards: floor for the low
        // side, ceiling for the high side. Together these ranges say the bitmap's left, right and
        // top edges never pass the rounded outline.
        Assert.InRange(g.BearingX, (int)MathF.Floor(min.X * scale), (int)MathF.Ceiling(max.X * scale));
        Assert.InRange(g.BearingX + g.Width, (int)MathF.Floor(min.X * scale), (int)MathF.Ceiling(max.X * scale));
        // BearingY is the height of the top row above the baseline, so it compares directly with
        // the outline's upward Y.
        Assert.InRange(g.BearingY, (int)MathF.Floor(min.Y * scale), (int)MathF.Ceiling(max.Y * scale));
        var alpha = FontTests.ReadPicture(font, g).Cast<byte>().ToArray();
        // The thresholds of 40 and 100 pixels are loose lower limits, so they do not depend on the
        // exact shape of the letter.
        Assert.True(alpha.Count(a => a is > 0 and < 255) > 40, "edges are not anti-aliased");
        Assert.True(alpha.Count(a => a == 255) > 100, "the stroke is not solid");
    }

    [FontFact]
    public void A_cut_short_copy_of_the_font_fails_naming_the_copy()
    {
        var bytes = File.ReadAllBytes(TestFonts.RequireDefault());
        string path = Path.Combine(Path.GetTempPath(), $"spellwright-cut-{Guid.NewGuid():N}.ttf");
        // Keeping the first third leaves the start of the file as it was, so loading fails over
        // data that lies past the end and not over a wrong signature.
        File.WriteAllBytes(path, bytes[..(bytes.Length / 3)]);
        try
        {
            var e = Assert.Throws<FontFormatException>(() => Font.Load(path));
            Assert.Contains(path, e.Message);
        }
        finally
        {
            File.Delete(path);
        }
    }
}
