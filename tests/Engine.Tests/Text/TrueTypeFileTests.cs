/*
 * Checks the TrueType reader against small fonts that TestFontBuilder assembles in memory, so the
 * glyph numbers, metrics and outlines are known beforehand. The tests of good fonts go through
 * Parse, which builds and reads a font in one step without touching the disk. The broken-file test
 * instead damages the built bytes, writes them to a temporary file and loads that, because the
 * error has to carry the real path. The tests share no state, but they do share the builder's
 * glyph numbering: 1 to 3 are A, B and C, 4 is the space, and 6 is a composite that contains
 * itself.
 */
using System.Numerics;
using Spellwright.Engine.UI;

namespace Spellwright.Engine.Tests.Text;

public class TrueTypeFileTests
{
    /// <summary>
    /// The name is a label for error messages; no such file is opened. The self-containing glyph
    /// test looks for it in the exception text, so change both together.
    /// </summary>
    private static TrueTypeFile Parse(TestFontBuilder builder) => TrueTypeFile.Parse(builder.Build(), "test.ttf");

    [Fact]
    public void Reads_metrics_from_head_hhea_and_maxp()
    {
        var font = Parse(new TestFontBuilder());

        Assert.Equal(TestFontBuilder.UnitsPerEm, font.UnitsPerEm);
        Assert.Equal(TestFontBuilder.Ascender, font.Ascender);
        Assert.Equal(TestFontBuilder.Descender, font.Descender);
        Assert.Equal(TestFontBuilder.LineGap, font.LineGap);
        // Seven glyphs are numbered 0 to 6, which makes 7 the first index that the advance lookup
        // further down must refuse.
        Assert.Equal(7, font.GlyphCount);
    }

    [Theory]
    [InlineData(true, false, 4)]
    [InlineData(false, true, 12)]
    [InlineData(true, true, 12)]
    public void Character_map_finds_glyphs_in_format_4_and_12(bool format4, bool format12, int expectedFormat)
    {
        var font = Parse(new TestFontBuilder { Format4 = format4, Format12 = format12 });

        // With both maps present the reader has to pick format 12, otherwise the lookup of 0x1F600
        // at the end would give 0 instead of 5.
        Assert.Equal(expectedFormat, font.CmapFormat);
        Assert.Equal(1, font.GetGlyphIndex('A'));
        Assert.Equal(2, font.GetGlyphIndex('B'));
        Assert.Equal(3, font.GetGlyphIndex('C'));
        Assert.Equal(4, font.GetGlyphIndex(' '));
        // Characters without a glyph give glyph 0 and do not throw; the same holds for 0xFFFF,
        // which ends a format 4 map, and for a negative code point.
        Assert.Equal(0, font.GetGlyphIndex('Z'));
        Assert.Equal(0, font.GetGlyphIndex(0xFFFF));
        Assert.Equal(0, font.GetGlyphIndex(-5));
        // Only a format 12 map reaches beyond the Basic Multilingual Plane.
        Assert.Equal(format12 ? 5 : 0, font.GetGlyphIndex(0x1F600));
    }

    [Fact]
    public void Advances_and_bearings_cover_glyphs_past_the_last_full_metric()
    {
        var font = Parse(new TestFontBuilder());

        Assert.Equal(1000, font.GetAdvanceWidth(1));
        Assert.Equal(10, font.GetLeftSideBearing(1));
        // Glyphs 5 and 6 have no advance of their own: they repeat the last one.
        Assert.Equal(TestFontBuilder.Advances[4], font.GetAdvanceWidth(5));
        Assert.Equal(TestFontBuilder.Advances[4], font.GetAdvanceWidth(6));
        // Side bearings go on after the advances stop: glyph 6 repeats the last advance but still
        // has its own bearing of 60.
        Assert.Equal(60, font.GetLeftSideBearing(6));
        Assert.Throws<ArgumentOutOfRangeException>(() => font.GetAdvanceWidth(7));
    }

    [Fact]
    public void Kerning_pairs_are_read_in_both_orders_and_absent_pairs_are_zero()
    {
        var font = Parse(new TestFontBuilder());
        // Without a kerning table the lookup must answer 0, so callers need not ask first whether
        // the font has one.
        var plain = Parse(new TestFontBuilder { Kern = false });

        Assert.Equal(2, font.KerningPairCount);
        Assert.Equal(-100, font.GetKerning(1, 2));
        // Order matters in a pair: (1, 2) gives -100 and (2, 1) gives 50, so a lookup that sorted
        // the two glyphs would fail here.
        Assert.Equal(50, font.GetKerning(2, 1));
        Assert.Equal(0, font.GetKerning(1, 1));
        Assert.Equal(0, plain.KerningPairCount);
        Assert.Equal(0, plain.GetKerning(1, 2));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Outlines_of_simple_and_composite_glyphs(bool shortLoca)
    {
        var font = Parse(new TestFontBuilder { ShortLoca = shortLoca });
        // One outline object receives four glyphs in turn, so each call has to replace what the
        // last one left. The space, glyph 4, comes last and must leave it empty.
        var outline = new GlyphOutline();

        font.GetGlyphOutline(2, outline);
        Assert.Equal(2, outline.ContourCount);
        Assert.Equal(new[] { 4, 8 }, outline.ContourEnds.ToArray());
        Assert.Equal(new Vector2(250, 750), outline.Points[7].Position);

        // The composite is glyph 1 scaled by a half and moved by (200, 100).
        font.GetGlyphOutline(3, outline);
        Assert.Equal(1, outline.ContourCount);
        var (min, max) = outline.GetBounds();
        // Glyph 1 spans 0 to 1000 on both axes. Halved and moved, X runs from 0 * 0.5 + 200 = 200
        // to 1000 * 0.5 + 200 = 700, and Y from 100 to 600.
        Assert.Equal(new Vector2(200, 100), min);
        Assert.Equal(new Vector2(700, 600), max);

        font.GetGlyphOutline(5, outline);
        // Glyph 5 consists of off-curve points alone. The outline keeps them as stored and leaves
        // out the on-curve points that TrueType implies midway between them.
        Assert.All(outline.Points.ToArray(), p => Assert.False(p.OnCurve));

        font.GetGlyphOutline(4, outline);
        Assert.True(outline.IsEmpty);
    }

    [Fact]
    public void A_composite_glyph_that_contains_itself_fails_instead_of_recursing_forever()
    {
        var font = Parse(new TestFontBuilder());

        var e = Assert.Throws<FontFormatException>(() => font.GetGlyphOutline(6, new GlyphOutline()));
        Assert.Contains("test.ttf", e.Message);
        Assert.Contains("nest", e.Message);
    }

    /// <summary>
    /// Edits the array in place and returns the same array, which lets a patch that returns nothing
    /// serve as the function the table below needs.
    /// </summary>
    private static byte[] Change(byte[] b, Action<byte[]> change)
    {
        change(b);
        return b;
    }

    /// <summary>
    /// Each entry pairs a text that the error must contain with the damage that provokes it.
    /// FindTable gives two positions: Offset is where the table's data starts, Record is its entry
    /// in the table directory. Overwriting the first byte of the glyf record spoils the tag, so the
    /// table counts as missing, while writing at Record + 8 replaces the stored offset and sends
    /// hmtx past the end of the file.
    /// </summary>
    public static TheoryData<string, Func<byte[], byte[]>> BrokenFiles => new()
    {
        { "only 4 bytes", b => b[..4] },
        { "unknown font signature", b => Change(b, f => TestFontBuilder.U32(f, 0, 0x12345678)) },
        { "PostScript (CFF)", b => Change(b, f => TestFontBuilder.U32(f, 0, 0x4F54544F)) },
        { "wrong magic number", b => Change(b, f => TestFontBuilder.U32(f, TestFontBuilder.FindTable(f, "head").Offset + 12, 0)) },
        { "required table 'glyf' is missing", b => Change(b, f => f[TestFontBuilder.FindTable(f, "glyf").Record] = (byte)'x') },
        { "lies outside the file", b => Change(b, f => TestFontBuilder.U32(f, TestFontBuilder.FindTable(f, "hmtx").Record + 8, 0x7FFFFF00)) },
        { "lies outside the glyf table", b => Change(b, f => TestFontBuilder.U32(f, TestFontBuilder.FindTable(f, "loca").Offset + 8, 0x00FFFFFF)) },
        { "horizontal metrics", b => Change(b, f => TestFontBuilder.U16(f, TestFontBuilder.FindTable(f, "hhea").Offset + 34, 0)) },
        { "no Unicode character map", b => Change(b, f => TestFontBuilder.U16(f, TestFontBuilder.FindTable(f, "cmap").Offset + 2, 1)) },
        { "units per em", b => Change(b, f => TestFontBuilder.U16(f, TestFontBuilder.FindTable(f, "head").Offset + 18, 3)) },
    };

    [Theory]
    [MemberData(nameof(BrokenFiles))]
    public void A_broken_file_fails_with_one_exception_naming_the_file_and_the_fault(string fault, Func<byte[], byte[]> breakIt)
    {
        // Builds new bytes for each case, since the changes are made in place and must not leak
        // into the next one.
        var bytes = breakIt(new TestFontBuilder().Build());
        string path = Path.Combine(Path.GetTempPath(), $"spellwright-broken-{Guid.NewGuid():N}.ttf");
        File.WriteAllBytes(path, bytes);
        try
        {
            var e = Assert.Throws<FontFormatException>(() => Font.Load(path));
            Assert.Equal(path, e.FilePath);
            Assert.Contains(path, e.Message);
            Assert.Contains(fault, e.Message);
        }
        finally
        {
            // Runs even when an assertion above fails, so no broken font stays behind in the
            // temporary folder.
            File.Delete(path);
        }
    }

    [Fact]
    public void A_missing_file_is_reported_as_missing()
    {
        string path = Path.Combine(Path.GetTempPath(), $"spellwright-missing-{Guid.NewGuid():N}.ttf");

        // An absent file gives FileNotFoundException and not FontFormatException, so a caller can
        // tell it from a damaged one.
        var e = Assert.Throws<FileNotFoundException>(() => TrueTypeFile.Load(path));
        Assert.Contains(path, e.Message);
    }

    [Fact]
    public void A_font_collection_yields_its_first_font()
    {
        var single = new TestFontBuilder().Build();
        // A collection header pointing at the single font's table directory, which follows it.
        var ttc = new byte[16 + single.Length];
        // The 16 header bytes hold four big-endian numbers: signature, version, the count of fonts
        // (1) and the position of the first font (16, right behind the header).
        TestFontBuilder.U32(ttc, 0, 0x74746366);
        TestFontBuilder.U32(ttc, 4, 0x00010000);
        TestFontBuilder.U32(ttc, 8, 1);
        TestFontBuilder.U32(ttc, 12, 16);
        single.CopyTo(ttc, 16);
        // Table offsets count from the start of the file, so shift them past the header.
        int count = single[4] << 8 | single[5];
        for (int i = 0; i < count; i++)
        {
            // Skips the collection header (16), the start of the font's directory (12) and i
            // records of 16 bytes, then 8 bytes into the record to its offset field. Record 0
            // gives 36, record 1 gives 52.
            int rec = 16 + 12 + 16 * i + 8;
            uint offset = (uint)(ttc[rec] << 24 | ttc[rec + 1] << 16 | ttc[rec + 2] << 8 | ttc[rec + 3]);
            TestFontBuilder.U32(ttc, rec, offset + 16);
        }

        var font = TrueTypeFile.Parse(ttc, "test.ttc");

        Assert.Equal(1, font.GetGlyphIndex('A'));
        // The collection holds one font, so index 1 is out of range and must be reported as a
        // format error.
        Assert.Throws<FontFormatException>(() => TrueTypeFile.Parse(ttc, "test.ttc", fontIndex: 1));
    }
}
