/*
 * Maps Unicode code points to glyph numbers using one subtable of the font's character map.
 * ReadCmap scores the subtables, keeps the best one's position, format and size in fields, and
 * checks that its fixed arrays lie inside the file. It must run before GetGlyphIndex, which picks
 * the lookup by the stored format. Both lookups are binary searches straight over the file's
 * bytes, so they rely on the entries being in ascending order.
 */
namespace Spellwright.Engine.UI;

public sealed partial class TrueTypeFile
{
    private int _cmap;        // offset of the chosen subtable
    private int _cmapFormat;  // 4 or 12
    private int _segCount;    // format 4: segments; format 12: groups

    /// <summary>The format (4 or 12) of the character map subtable in use.</summary>
    internal int CmapFormat => _cmapFormat;

    /// <summary>The glyph that draws a Unicode code point, or 0 (the font's missing-glyph box) when the font has none.</summary>
    public int GetGlyphIndex(int codepoint)
    {
        if (codepoint < 0)
            return 0;
        int glyph = _cmapFormat == 12 ? LookupFormat12(codepoint) : LookupFormat4(codepoint);
        // A format 4 result can be any 16-bit number, so one past the last glyph is turned into 0
        // here.
        return glyph < GlyphCount ? glyph : 0;
    }

    private void ReadCmap(int table, int length)
    {
        int count = _r.U16(table + 2);
        _r.Check(table + 4, count * 8);
        // Full-repertoire maps (format 12) win over BMP-only maps (format 4); Windows Unicode over Unicode platform.
        int best = -1, bestScore = 0, bestFormat = 0;
        for (int i = 0; i < count; i++)
        {
            int rec = table + 4 + i * 8;
            int platform = _r.U16(rec), encoding = _r.U16(rec + 2);
            uint offset = _r.U32(rec + 4);
            // Compared as unsigned before the cast, so a huge offset cannot turn negative. A
            // record that points outside is skipped, leaving the others usable.
            if (offset >= (uint)length || !_r.Has(table + (int)offset, 2))
                continue;
            int sub = table + (int)offset;
            int format = _r.U16(sub);
            bool unicode = platform == 0 || (platform == 3 && encoding is 1 or 10);
            if (!unicode || format is not (4 or 12))
                continue;
            // Scores run from 5 (format 12, Windows) through 4 (format 12, Unicode) and 3 (format
            // 4, Windows) to 2. On a tie the earlier record stays.
            int score = (format == 12 ? 4 : 2) + (platform == 3 ? 1 : 0);
            if (score > bestScore)
                (best, bestScore, bestFormat) = (sub, score, format);
        }
        if (best < 0)
            throw _r.Fail("no Unicode character map (cmap format 4 or 12) was found");

        _cmap = best;
        _cmapFormat = bestFormat;
        if (bestFormat == 4)
        {
            // The file stores twice the segment count. Zero must be refused because LookupFormat4
            // reads a segment even when its search loop does not run.
            int segX2 = _r.U16(best + 6);
            if (segX2 == 0 || segX2 % 2 != 0)
                throw _r.Fail($"the character map has a bad segment count ({segX2} / 2)");
            _segCount = segX2 / 2;
            // endCode, pad, startCode, idDelta, idRangeOffset arrays must all be inside the file.
            _r.Check(best + 14, segX2 * 4 + 2);
        }
        else
        {
            uint groups = _r.U32(best + 12);
            // Each group takes 12 bytes; this bound also keeps the cast to int and the
            // multiplication by 12 from overflowing.
            if (groups > (uint)(_r.Length / 12))
                throw _r.Fail($"the character map claims {groups} groups, more than the file can hold");
            _segCount = (int)groups;
            _r.Check(best + 16, _segCount * 12);
        }
    }

    private int LookupFormat4(int c)
    {
        if (c > 0xFFFF)
            return 0;
        int ends = _cmap + 14;
        int lo = 0, hi = _segCount - 1;
        // First segment whose end code is at or above c.
        while (lo < hi)
        {
            int mid = (lo + hi) >> 1;
            if (_r.U16(ends + mid * 2) < c) lo = mid + 1;
            else hi = mid;
        }
        // When c is above every end code the search stops on the last segment, so its end needs
        // testing again.
        if (_r.U16(ends + lo * 2) < c)
            return 0;
        // The extra 2 skips the padding word between the end and start codes.
        int starts = ends + _segCount * 2 + 2;
        int start = _r.U16(starts + lo * 2);
        // c falls in a gap between two segments.
        if (start > c)
            return 0;
        int deltas = starts + _segCount * 2;
        int rangeOffsets = deltas + _segCount * 2;
        int delta = _r.I16(deltas + lo * 2);
        int rangeOffsetPos = rangeOffsets + lo * 2;
        int rangeOffset = _r.U16(rangeOffsetPos);
        // The sum wraps at 65536: c = 65 with delta -36 gives 29, and a negative sum comes round
        // to a high glyph number.
        if (rangeOffset == 0)
            return (c + delta) & 0xFFFF;
        // The range offset counts bytes from its own position in the file, not from the start of
        // the table.
        int address = rangeOffsetPos + rangeOffset + (c - start) * 2;
        if (!_r.Has(address, 2))
            return 0;
        int glyph = _r.U16(address);
        // A stored 0 means no glyph and must stay 0, so delta is added only to other values.
        return glyph == 0 ? 0 : (glyph + delta) & 0xFFFF;
    }

    /// <summary>
    /// Groups have inclusive ends and consecutive glyphs: with start 100, end 199 and first glyph
    /// 500, c = 150 gives 550.
    /// </summary>
    private int LookupFormat12(int c)
    {
        int groups = _cmap + 16;
        int lo = 0, hi = _segCount - 1;
        while (lo <= hi)
        {
            int mid = (lo + hi) >> 1;
            int g = groups + mid * 12;
            uint start = _r.U32(g), end = _r.U32(g + 4);
            if ((uint)c < start) hi = mid - 1;
            else if ((uint)c > end) lo = mid + 1;
            else
            {
                long glyph = _r.U32(g + 8) + ((uint)c - start);
                return glyph < GlyphCount ? (int)glyph : 0;
            }
        }
        return 0;
    }
}
