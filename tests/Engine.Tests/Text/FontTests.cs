/*
 * Drives Font from glyph request to atlas pixels, using a small font built in memory so that every
 * expected number can be worked out by hand. TestFont parses the built bytes and wraps them in a
 * glyph source; GetGlyph then returns bounds and UVs, and ReadPicture follows those UVs back into
 * the atlas. A GlyphInfo's UVs hold only for the atlas layout it was fetched under, so a test that
 * makes the atlas grow or start afresh must fetch the glyph again before reading it. The two
 * picture helpers are internal because InstalledFontTests uses ReadPicture on real fonts.
 */
using System.Numerics;
using Spellwright.Engine.UI;

namespace Spellwright.Engine.Tests.Text;

public class FontTests
{
    /// <summary>
    /// Format 12 is switched on by default so that U+1F600 is mapped. A builder passed in replaces
    /// that choice, and small atlas sizes force growth or a fresh start.
    /// </summary>
    private static Font TestFont(int initialAtlas = 256, int maxAtlas = 4096, TestFontBuilder? builder = null)
    {
        var file = TrueTypeFile.Parse((builder ?? new TestFontBuilder { Format12 = true }).Build(), "test.ttf");
        return new Font(new TrueTypeGlyphSource(file), "test", "test.ttf", initialAtlas, maxAtlas);
    }

    /// <summary>The alpha of the glyph's picture as found through its UVs.</summary>
    internal static byte[,] ReadPicture(Font font, GlyphInfo g, int pad = 0)
    {
        // A positive pad also reads that many pixels around the glyph, which shows ink leaking
        // past its bounds. Row 0 of the result is the top row.
        var (x0, y0) = AtlasCorner(font, g);
        var result = new byte[g.Height + 2 * pad, g.Width + 2 * pad];
        for (int y = -pad; y < g.Height + pad; y++)
            for (int x = -pad; x < g.Width + pad; x++)
                result[y + pad, x + pad] = font.Atlas.GetPixel(x0 + x, y0 + y).A;
        return result;
    }

    /// <summary>
    /// UVs count up from the bottom while atlas rows count down from the top, so the top row comes
    /// from 1 − UvMax.Y. Rounding undoes the float error of the division by the atlas size.
    /// </summary>
    internal static (int X, int Y) AtlasCorner(Font font, GlyphInfo g) =>
        ((int)MathF.Round(g.UvMin.X * font.Atlas.Width), (int)MathF.Round((1f - g.UvMax.Y) * font.Atlas.Height));

    [Fact]
    public void A_square_glyph_lands_in_the_atlas_where_its_UVs_say_with_exact_bounds()
    {
        var font = TestFont();

        var g = font.GetGlyph('A', 10);

        // The square is 1000 units of a 1000-unit em, so at 10 px it is exactly 10 px wide and
        // high, with its top 10 px above the baseline.
        Assert.Equal((10, 10, 0, 10), (g.Width, g.Height, g.BearingX, g.BearingY));
        Assert.Equal(10f, g.Advance);
        Assert.Equal(1, g.GlyphIndex);
        var picture = ReadPicture(font, g, pad: 2);
        for (int y = 0; y < 14; y++)
            for (int x = 0; x < 14; x++)
                Assert.Equal(x is >= 2 and < 12 && y is >= 2 and < 12 ? 255 : 0, picture[y, x]);
    }

    [Fact]
    public void Composite_glyphs_and_control_point_contours_are_drawn()
    {
        var font = TestFont();

        var composite = font.GetGlyph('C', 100);
        var round = font.GetGlyph('O', 100);

        // Half scale and the move by (200, 100) put the square at 200..700 by 100..600 units. At
        // 100 px that is 50×50 with left edge 20 and top 60.
        Assert.Equal((50, 50, 20, 60), (composite.Width, composite.Height, composite.BearingX, composite.BearingY));
        Assert.True(round.HasPicture);
        var picture = ReadPicture(font, round);
        // The outline has no on-curve points, so the reader must supply the midpoints between
        // control points. The middle is then solid, while the corner of the bounding box stays
        // outside the curve.
        Assert.Equal(255, picture[round.Height / 2, round.Width / 2]);
        Assert.Equal(0, picture[0, 0]);
    }

    [Fact]
    public void Metrics_scale_with_the_pixel_size()
    {
        var m = TestFont().GetMetrics(50);

        Assert.Equal(50, m.PixelSize);
        Assert.Equal(40f, m.Ascent);
        Assert.Equal(10f, m.Descent);
        // 90 units × 50 / 1000 = 4.5, and the line height is the sum 40 + 10 + 4.5, with the
        // descent counted as positive.
        Assert.Equal(4.5f, m.LineGap);
        Assert.Equal(54.5f, m.LineHeight);
    }

    [Fact]
    public void Measuring_adds_advances_and_kerning_and_takes_the_widest_line()
    {
        var font = TestFont();

        Assert.Equal(-1f, font.GetKerning('A', 'B', 10));
        Assert.Equal(0.5f, font.GetKerning('B', 'A', 10));
        Assert.Equal(10f + 10f - 1f, font.MeasureWidth("AB", 10));
        Assert.Equal(font.GetGlyph('A', 10).Advance + font.GetGlyph(' ', 10).Advance, font.MeasureWidth("A ", 10));
        // The second line wins: three advances of 10, +0.5 for B,A and −1 for A,B give 29.5,
        // against 10 for the first line.
        Assert.Equal(10f + 10f + 0.5f + 10f - 1f, font.MeasureWidth("A\nBAB", 10));
        // The code point maps to glyph 5, which shares the stored advance of 250 units, hence 2.5
        // px. Measuring the two surrogates separately would give two missing boxes, 5 + 5.
        Assert.Equal(2.5f, font.MeasureWidth("\U0001F600", 10)); // one code point in two UTF-16 units
        Assert.Equal(0f, font.MeasureWidth("", 10));
    }

    [Fact]
    public void Glyphs_are_cached_per_size()
    {
        var font = TestFont();

        var first = font.GetGlyph('A', 20);
        int cached = font.CachedGlyphCount;
        int version = font.Atlas.Version;
        var again = font.GetGlyph('A', 20);

        Assert.Equal(first.UvMin, again.UvMin);
        Assert.Equal(cached, font.CachedGlyphCount);
        // An unchanged atlas version shows that the second request was answered without drawing
        // again.
        Assert.Equal(version, font.Atlas.Version);
        font.GetGlyph('A', 21);
        Assert.Equal(cached + 1, font.CachedGlyphCount);
    }

    [Fact]
    public void Growing_the_atlas_keeps_earlier_glyphs_and_tells_by_its_layout_version()
    {
        var font = TestFont(initialAtlas: 32, maxAtlas: 1024);
        var first = font.GetGlyph('B', 20);
        // The pixels are copied out now because the UVs in first stop matching once the layout
        // changes.
        var before = ReadPicture(font, first);
        int layout = font.AtlasLayoutVersion;

        for (int size = 21; size < 60; size++)
            font.GetGlyph('B', size);
        var moved = font.GetGlyph('B', 20);

        Assert.True(font.Atlas.Width > 32);
        Assert.NotEqual(layout, font.AtlasLayoutVersion);
        // The same pixels cover a smaller share of a larger atlas, so the old UVs are stale
        // although the picture itself is kept.
        Assert.NotEqual(first.UvMax, moved.UvMax);
        Assert.Equal(before, ReadPicture(font, moved));
    }

    [Fact]
    public void A_full_atlas_at_its_largest_starts_afresh_and_every_glyph_stays_drawable()
    {
        var font = TestFont(initialAtlas: 32, maxAtlas: 64);
        int layout = font.AtlasLayoutVersion;

        for (int size = 10; size < 40; size++)
        {
            var g = font.GetGlyph('A', size);
            Assert.Equal(size, g.Width);
            // Each glyph is read right after it is fetched, since a later size may clear the atlas
            // and put other ink in its place.
            var picture = ReadPicture(font, g);
            Assert.Equal(255, picture[size / 2, size / 2]);
        }
        // Two growths (32² to 64×32 to 64²) and then at least one fresh start.
        Assert.True(font.AtlasLayoutVersion >= layout + 3);
        Assert.Equal(64, font.Atlas.Width);
    }

    [Fact]
    public void A_space_has_an_advance_but_no_picture()
    {
        var g = TestFont().GetGlyph(' ', 40);

        Assert.False(g.HasPicture);
        Assert.Equal(10f, g.Advance);
    }

    [Theory]
    [InlineData('\n')]
    [InlineData('\t')]
    [InlineData('\r')]
    [InlineData('\u0085')]
    public void Control_characters_have_neither_picture_nor_width(char c)
    {
        var font = TestFont();

        var g = font.GetGlyph(c, 20);

        Assert.False(g.HasPicture);
        Assert.Equal(0f, g.Advance);
        Assert.Equal(0f, font.GetAdvance(c, 20));
        // Equal widths mean the control character adds nothing and also leaves the kerning between
        // A and B in force: 20 + 20 − 2 = 38 in both cases.
        if (c != '\n') // a line break starts a new line instead
            Assert.Equal(font.MeasureWidth("AB", 20), font.MeasureWidth($"A{c}B", 20));
    }

    [Fact]
    public void A_missing_character_draws_the_fonts_missing_glyph_box()
    {
        var font = TestFont();

        var g = font.GetGlyph('Z', 10);

        Assert.False(font.HasGlyph('Z'));
        Assert.Equal(0, g.GlyphIndex);
        // The missing box spans 100..400 by 0..700 units, so 3×7 px at 10 px, and its advance of
        // 500 units gives 5.
        Assert.Equal((3, 7), (g.Width, g.Height));
        Assert.Equal(5f, g.Advance);
    }

    [Fact]
    public void A_glyph_broken_inside_a_sound_file_is_drawn_blank_without_stopping()
    {
        var font = TestFont();

        // '#' maps to a composite that names itself as its component. Drawing must give up on the
        // outline but still report the advance, 250 × 30 / 1000 = 7.5.
        var g = font.GetGlyph('#', 30);

        Assert.False(g.HasPicture);
        Assert.Equal(7.5f, g.Advance);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-3)]
    [InlineData(Font.MaxPixelSize + 1)]
    public void Pixel_sizes_outside_the_range_are_refused(int size)
    {
        var font = TestFont();

        Assert.Throws<ArgumentOutOfRangeException>(() => font.GetGlyph('A', size));
        Assert.Throws<ArgumentOutOfRangeException>(() => font.MeasureWidth("A", size));
        Assert.Throws<ArgumentOutOfRangeException>(() => font.GetMetrics(size));
    }

    [Fact]
    public void UVs_are_bottom_left_based_and_inside_the_atlas()
    {
        var font = TestFont();
        var g = font.GetGlyph('A', 10);

        Assert.True(g.UvMin.X < g.UvMax.X && g.UvMin.Y < g.UvMax.Y);
        Assert.InRange(g.UvMin.X, 0f, 1f);
        Assert.InRange(g.UvMax.Y, 0f, 1f);
        // The UV span is exactly the glyph's 10 pixels with no border included; the comparison is
        // to 5 decimals.
        Assert.Equal(10f / font.Atlas.Width, g.UvMax.X - g.UvMin.X, 5);
        Assert.Equal(Vector2.Zero, font.GetGlyph(' ', 10).UvMin);
    }
}
