/*
 * Builds a complete TrueType file in memory, table by table, with all numbers big-endian as the
 * format demands. Build encodes the glyphs, derives the tables from them and hands them to
 * Assemble, which writes the directory and places the data. Glyph numbers are positions in the
 * list inside Build, and the advances, the character map, the kerning pairs and the composites all
 * refer to those positions, so a change of order must be made in all of them. The properties
 * choose which optional tables or encodings are written and must be set before Build is called.
 * FindTable goes the other way and locates a table in finished bytes.
 */
using System.Buffers.Binary;

namespace Spellwright.Engine.Tests.Text;

/// <summary>Writes small TrueType files with known contents, so the reader can be checked value by value.</summary>
/// <remarks>
/// Units per em 1000. Glyphs: 0 missing box, 1 'A' square 0..1000, 2 'B' square with a square hole, 3 'C' composite
/// (glyph 1 at half scale moved by 200, 100), 4 space, 5 'O' a contour of control points only (also U+1F600 with a
/// format 12 map), 6 '#' a composite that contains itself (broken). Kerning: A,B = −100; B,A = +50.
/// </remarks>
internal sealed class TestFontBuilder
{
    public const int UnitsPerEm = 1000;
    public const int Ascender = 800, Descender = -200, LineGap = 90;
    /// <summary>
    /// Indexed by glyph number. Hmtx writes only the first five, so glyphs 5 and 6 read back as
    /// 250, the advance of glyph 4, and not as the 1000 and 600 listed here.
    /// </summary>
    public static readonly int[] Advances = { 500, 1000, 1000, 800, 250, 1000, 600 };

    public bool Format4 { get; set; } = true;
    public bool Format12 { get; set; }
    public bool Kern { get; set; } = true;
    /// <summary>
    /// Affects two tables that must agree: the format field in head and the width of the entries in
    /// loca.
    /// </summary>
    public bool ShortLoca { get; set; }

    /// <summary>
    /// Keep this sorted by code point, as cmap formats 4 and 12 require ascending segments and
    /// readers may search them by halving.
    /// </summary>
    private static readonly (int Codepoint, int Glyph)[] s_map =
    {
        (' ', 4), ('#', 6), ('A', 1), ('B', 2), ('C', 3), ('O', 5), (0x1F600, 5),
    };

    public byte[] Build()
    {
        // The empty array is the space: it has no outline data at all, which loca expresses by two
        // equal offsets.
        var glyphs = new List<byte[]>
        {
            Simple(new[] { new[] { (100, 0, true), (100, 700, true), (400, 700, true), (400, 0, true) } }),
            Simple(new[] { new[] { (0, 0, true), (0, 1000, true), (1000, 1000, true), (1000, 0, true) } }),
            Simple(new[]
            {
                new[] { (0, 0, true), (0, 1000, true), (1000, 1000, true), (1000, 0, true) },
                new[] { (250, 250, true), (750, 250, true), (750, 750, true), (250, 750, true) },
            }),
            Composite(1, 200, 100, 0.5f),
            Array.Empty<byte>(),
            Simple(new[] { new[] { (500, 0, false), (0, 500, false), (500, 1000, false), (1000, 500, false) } }),
            Composite(6, 0, 0, 1f),
        };

        // The table directory must be in ascending tag order. Ordinal comparison gives byte order
        // whatever the culture of the machine.
        var tables = new SortedDictionary<string, byte[]>(StringComparer.Ordinal)
        {
            ["head"] = Head(),
            ["hhea"] = Hhea(),
            ["maxp"] = Maxp(glyphs.Count),
            ["hmtx"] = Hmtx(),
            ["cmap"] = Cmap(),
        };
        // Both tables come from one call because loca holds the offsets at which the glyphs were
        // laid down in glyf.
        var (loca, glyf) = LocaGlyf(glyphs);
        tables["loca"] = loca;
        tables["glyf"] = glyf;
        if (Kern)
            tables["kern"] = KernTable();
        return Assemble(tables);
    }

    /// <summary>Puts tables behind a table directory, each at a 4-byte boundary.</summary>
    public static byte[] Assemble(IDictionary<string, byte[]> tables, uint signature = 0x00010000)
    {
        // A 12-byte header and one 16-byte record per table: with all eight tables the first one
        // starts at 140.
        int headerSize = 12 + 16 * tables.Count;
        var offsets = new List<int>();
        int at = headerSize;
        foreach (var t in tables.Values)
        {
            offsets.Add(at);
            // Rounds up to a multiple of 4, so the 54 bytes of head take 56. The directory still
            // records the unpadded length.
            at += (t.Length + 3) & ~3;
        }
        var file = new byte[at];
        BinaryPrimitives.WriteUInt32BigEndian(file, signature);
        BinaryPrimitives.WriteUInt16BigEndian(file.AsSpan(4), (ushort)tables.Count);
        int i = 0;
        // The tables must come out in the same order as in the loop above, because i pairs each
        // one with its offset. The checksum at record offset 4 stays zero.
        foreach (var (tag, data) in tables)
        {
            int rec = 12 + 16 * i;
            for (int k = 0; k < 4; k++)
                file[rec + k] = (byte)tag[k];
            BinaryPrimitives.WriteUInt32BigEndian(file.AsSpan(rec + 8), (uint)offsets[i]);
            BinaryPrimitives.WriteUInt32BigEndian(file.AsSpan(rec + 12), (uint)data.Length);
            data.CopyTo(file, offsets[i]);
            i++;
        }
        return file;
    }

    private byte[] Head()
    {
        var b = new byte[54];
        U32(b, 0, 0x00010000);
        U32(b, 12, 0x5F0F3CF5);
        U16(b, 18, UnitsPerEm);
        // The font-wide box, in the order xMin, yMin, xMax, yMax. Negative values are stored as
        // two's complement, so −200 becomes 65336.
        U16(b, 36, 0); U16(b, 38, unchecked((ushort)-200)); U16(b, 40, 1000); U16(b, 42, 1000);
        U16(b, 50, ShortLoca ? 0 : 1);
        return b;
    }

    private static byte[] Hhea()
    {
        var b = new byte[36];
        U32(b, 0, 0x00010000);
        U16(b, 4, unchecked((ushort)Ascender));
        U16(b, 6, unchecked((ushort)Descender));
        U16(b, 8, LineGap);
        U16(b, 34, Advances.Length - 2); // the last glyph shares the last advance, as fonts compress it
        return b;
    }

    private static byte[] Maxp(int glyphs)
    {
        // Version 0.5 of maxp consists of just the version and the glyph count, which is why six
        // bytes are enough.
        var b = new byte[6];
        U32(b, 0, 0x00005000);
        U16(b, 4, glyphs);
        return b;
    }

    private static byte[] Hmtx()
    {
        // Must equal the count that Hhea writes at offset 34, since a reader uses that to tell
        // where full records end. Five records of 4 bytes and two lone bearings make 24 bytes.
        int full = Advances.Length - 2;
        var b = new byte[full * 4 + 2 * 2];
        for (int g = 0; g < full; g++)
        {
            U16(b, g * 4, Advances[g]);
            U16(b, g * 4 + 2, 10 * g);
        }
        U16(b, full * 4, 50);
        U16(b, full * 4 + 2, 60);
        return b;
    }

    private byte[] Cmap()
    {
        var subtables = new List<(int Platform, int Encoding, byte[] Data)>();
        if (Format4) subtables.Add((3, 1, CmapFormat4()));
        if (Format12) subtables.Add((3, 10, CmapFormat12()));
        // A non-Unicode subtable first, which the reader must pass over.
        subtables.Insert(0, (1, 0, CmapFormat0()));
        int header = 4 + 8 * subtables.Count;
        // Starts with an empty header so that b.Count is already the offset from the start of the
        // table. With two subtables the header is 20 bytes, so the first lies at 20 and the second
        // at 20 + 262 = 282.
        var b = new List<byte>(new byte[header]);
        var head = new byte[header];
        U16(head, 2, subtables.Count);
        for (int i = 0; i < subtables.Count; i++)
        {
            U16(head, 4 + 8 * i, subtables[i].Platform);
            U16(head, 6 + 8 * i, subtables[i].Encoding);
            U32(head, 8 + 8 * i, (uint)b.Count);
            b.AddRange(subtables[i].Data);
        }
        var result = b.ToArray();
        head.CopyTo(result, 0);
        return result;
    }

    private static byte[] CmapFormat0()
    {
        var b = new byte[6 + 256];
        U16(b, 0, 0);
        U16(b, 2, b.Length);
        b[6 + 'A'] = 3; // deliberately wrong: a reader that uses this map draws a composite for 'A'
        return b;
    }

    private static byte[] CmapFormat4()
    {
        // Format 4 holds 16-bit codes only, so U+1F600 drops out. Six characters and the closing
        // segment make 7 segments and 72 bytes.
        var map = s_map.Where(m => m.Codepoint <= 0xFFFF).ToList();
        int seg = map.Count + 1;
        var b = new byte[16 + seg * 8];
        U16(b, 0, 4);
        U16(b, 2, b.Length);
        U16(b, 6, seg * 2);
        // Four parallel arrays of 2-byte entries, with two bytes of padding after the end codes.
        // For 7 segments they start at 14, 30, 44 and 58. The range offsets stay zero, which means
        // the glyph is code plus delta.
        int ends = 14, starts = 16 + seg * 2, deltas = 16 + seg * 4, ranges = 16 + seg * 6;
        for (int i = 0; i < map.Count; i++)
        {
            U16(b, ends + i * 2, map[i].Codepoint);
            U16(b, starts + i * 2, map[i].Codepoint);
            // The sum is taken modulo 65536. For 'A' the delta is 1 − 65 = −64, stored as 65472,
            // and 65 + 65472 wraps round to 1.
            U16(b, deltas + i * 2, unchecked((ushort)(map[i].Glyph - map[i].Codepoint)));
        }
        // The format requires a last segment ending at 0xFFFF. Its delta of 1 wraps that code to
        // glyph 0.
        U16(b, ends + map.Count * 2, 0xFFFF);
        U16(b, starts + map.Count * 2, 0xFFFF);
        U16(b, deltas + map.Count * 2, 1);
        return b;
    }

    private static byte[] CmapFormat12()
    {
        var b = new byte[16 + s_map.Length * 12];
        U16(b, 0, 12);
        U32(b, 4, (uint)b.Length);
        U32(b, 12, (uint)s_map.Length);
        for (int i = 0; i < s_map.Length; i++)
        {
            // Each group covers one character, so its first and last code are the same, followed
            // by the glyph number. Codes are 32 bits wide, which lets U+1F600 in.
            U32(b, 16 + i * 12, (uint)s_map[i].Codepoint);
            U32(b, 20 + i * 12, (uint)s_map[i].Codepoint);
            U32(b, 24 + i * 12, (uint)s_map[i].Glyph);
        }
        return b;
    }

    private static byte[] KernTable()
    {
        // Left glyph, right glyph and value in font units. Format 0 wants the pairs sorted by
        // left, then right glyph.
        var pairs = new[] { (1, 2, -100), (2, 1, 50) };
        var b = new byte[4 + 14 + pairs.Length * 6];
        U16(b, 2, 1);
        // The subtable's length leaves out the 4-byte table header: 30 bytes in all for two pairs,
        // so 26.
        U16(b, 6, b.Length - 4);
        U16(b, 8, 0x0001); // horizontal, format 0
        U16(b, 10, pairs.Length);
        for (int i = 0; i < pairs.Length; i++)
        {
            U16(b, 18 + i * 6, pairs[i].Item1);
            U16(b, 20 + i * 6, pairs[i].Item2);
            U16(b, 22 + i * 6, unchecked((ushort)pairs[i].Item3));
        }
        return b;
    }

    private (byte[] Loca, byte[] Glyf) LocaGlyf(List<byte[]> glyphs)
    {
        var glyf = new List<byte>();
        var offsets = new List<int>();
        foreach (var g in glyphs)
        {
            offsets.Add(glyf.Count);
            glyf.AddRange(g);
            // The padding also keeps every offset even, so the halving for short loca entries
            // loses nothing.
            while (glyf.Count % 4 != 0)
                glyf.Add(0);
        }
        // One more entry than there are glyphs: a glyph's length is the next offset minus its own,
        // so the last glyph needs an end as well.
        offsets.Add(glyf.Count);
        var loca = new byte[offsets.Count * (ShortLoca ? 2 : 4)];
        for (int i = 0; i < offsets.Count; i++)
        {
            if (ShortLoca) U16(loca, i * 2, offsets[i] / 2);
            else U32(loca, i * 4, (uint)offsets[i]);
        }
        return (loca, glyf.ToArray());
    }

    /// <summary>A simple glyph; coordinates stored as 16-bit deltas, no flag compression.</summary>
    private static byte[] Simple((int X, int Y, bool On)[][] contours)
    {
        var points = contours.SelectMany(c => c).ToArray();
        var b = new List<byte>();
        void W16(int v) { b.Add((byte)(v >> 8)); b.Add((byte)v); }
        W16(contours.Length);
        // The box comes from all points, control points included. Min and Max throw on an empty
        // sequence, so a glyph without points cannot be made here.
        W16(points.Min(p => p.X)); W16(points.Min(p => p.Y)); W16(points.Max(p => p.X)); W16(points.Max(p => p.Y));
        // Contours are stored by the index of their last point, hence the start at −1: two
        // contours of four points give 3 and 7.
        int end = -1;
        foreach (var c in contours)
        {
            end += c.Length;
            W16(end);
        }
        W16(0); // no instructions
        foreach (var p in points)
            b.Add((byte)(p.On ? 1 : 0));
        // All X deltas come first, then all Y deltas. The previous value carries over from one
        // contour to the next: the hole in 'B' starts at 250 after 1000, so −750 is written.
        int prev = 0;
        foreach (var p in points) { W16(p.X - prev); prev = p.X; }
        prev = 0;
        foreach (var p in points) { W16(p.Y - prev); prev = p.Y; }
        return b.ToArray();
    }

    private static byte[] Composite(int child, int dx, int dy, float scale)
    {
        var b = new byte[10 + 10];
        U16(b, 0, 0xFFFF); // -1 contours: composite
        // The header box is a fixed 0..1000 and does not follow the placement; for 'C' the placed
        // shape spans only 200..700 by 100..600.
        U16(b, 6, 1000); U16(b, 8, 1000);
        U16(b, 10, 0x0001 | 0x0002 | 0x0008); // word args, xy values, one scale
        U16(b, 12, child);
        U16(b, 14, unchecked((ushort)dx));
        U16(b, 16, unchecked((ushort)dy));
        // The scale is a fixed-point number with 14 fraction bits: 0.5 is stored as 8192 and 1 as
        // 16384.
        U16(b, 18, (int)MathF.Round(scale * 16384));
        return b;
    }

    /// <summary>Where a table starts in a built file, and where its directory record is.</summary>
    public static (int Offset, int Record) FindTable(byte[] font, string tag)
    {
        int count = BinaryPrimitives.ReadUInt16BigEndian(font.AsSpan(4));
        for (int i = 0; i < count; i++)
        {
            int rec = 12 + 16 * i;
            // The tag needs four characters, as they are compared one by one with the record's
            // first four bytes. A tag that matches no record ends in the exception below.
            if (font[rec] == tag[0] && font[rec + 1] == tag[1] && font[rec + 2] == tag[2] && font[rec + 3] == tag[3])
                return ((int)BinaryPrimitives.ReadUInt32BigEndian(font.AsSpan(rec + 8)), rec);
        }
        throw new InvalidOperationException($"No table '{tag}'.");
    }

    /// <summary>
    /// Keeps the low 16 bits, so signed values can be passed as they are: −100 is written as 65436.
    /// </summary>
    public static void U16(byte[] b, int at, int v) => BinaryPrimitives.WriteUInt16BigEndian(b.AsSpan(at), unchecked((ushort)v));
    public static void U32(byte[] b, int at, uint v) => BinaryPrimitives.WriteUInt32BigEndian(b.AsSpan(at), v);
}
