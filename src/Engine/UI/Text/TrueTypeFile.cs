namespace Spellwright.Engine.UI;

/// <summary>A TrueType font file read into memory: metrics, character map, glyph outlines and kerning pairs, all in font units.</summary>
/// <remarks>
/// Reads the tables head, hhea, maxp, hmtx, cmap (formats 4 and 12), loca, glyf (simple and composite glyphs) and
/// kern (format 0) when present. The structure is checked when the file is loaded, so a broken file fails at once
/// with one <see cref="FontFormatException"/>. Immutable after loading: safe to share between threads.
/// </remarks>
public sealed partial class TrueTypeFile
{
    private const uint TagHead = 0x68656164, TagHhea = 0x68686561, TagMaxp = 0x6D617870, TagHmtx = 0x686D7478;
    private const uint TagCmap = 0x636D6170, TagLoca = 0x6C6F6361, TagGlyf = 0x676C7966, TagKern = 0x6B65726E;
    private const uint TagCff = 0x43464620, TagCff2 = 0x43464632;

    private readonly FontReader _r;
    private readonly int _hmtx;
    private readonly int _numHMetrics;
    private readonly int _loca;
    private readonly bool _longLoca;
    private readonly int _glyf;
    private readonly int _glyfLength;

    private TrueTypeFile(byte[] data, string sourceName, int fontIndex)
    {
        _r = new FontReader(data, sourceName);
        SourceName = sourceName;
        if (data.Length < 12)
            throw _r.Fail($"the file is only {data.Length} bytes long");

        int dir = FindFontDirectory(fontIndex);
        uint version = _r.U32(dir);
        if (version == 0x4F54544F) // 'OTTO'
            throw _r.Fail("it holds PostScript (CFF) outlines, which are not supported; use a .ttf font with TrueType outlines");
        if (version != 0x00010000 && version != 0x74727565) // 1.0 or 'true'
            throw _r.Fail($"unknown font signature 0x{version:X8}");

        int numTables = _r.U16(dir + 4);
        _r.Check(dir + 12, numTables * 16);
        var tables = new Dictionary<uint, (int Offset, int Length)>();
        for (int i = 0; i < numTables; i++)
        {
            int rec = dir + 12 + i * 16;
            uint tag = _r.U32(rec);
            uint offset = _r.U32(rec + 8), length = _r.U32(rec + 12);
            if (offset > int.MaxValue || length > int.MaxValue || !_r.Has((int)offset, (int)length))
                throw _r.Fail($"table '{_r.Tag(rec)}' lies outside the file");
            tables[tag] = ((int)offset, (int)length);
        }

        if (!tables.ContainsKey(TagGlyf) && (tables.ContainsKey(TagCff) || tables.ContainsKey(TagCff2)))
            throw _r.Fail("it holds PostScript (CFF) outlines, which are not supported; use a .ttf font with TrueType outlines");

        var head = Require(tables, TagHead, "head", 54);
        if (_r.U32(head.Offset + 12) != 0x5F0F3CF5)
            throw _r.Fail("the head table has a wrong magic number");
        UnitsPerEm = _r.U16(head.Offset + 18);
        if (UnitsPerEm < 16 || UnitsPerEm > 16384)
            throw _r.Fail($"units per em is {UnitsPerEm}, outside 16..16384");
        int locaFormat = _r.I16(head.Offset + 50);
        if (locaFormat is not (0 or 1))
            throw _r.Fail($"unknown glyph location format {locaFormat}");
        _longLoca = locaFormat == 1;

        var maxp = Require(tables, TagMaxp, "maxp", 6);
        GlyphCount = _r.U16(maxp.Offset + 4);
        if (GlyphCount == 0)
            throw _r.Fail("the font has no glyphs");

        var hhea = Require(tables, TagHhea, "hhea", 36);
        Ascender = _r.I16(hhea.Offset + 4);
        Descender = _r.I16(hhea.Offset + 6);
        LineGap = _r.I16(hhea.Offset + 8);
        if (Ascender == 0 && Descender == 0)
        {
            // Some fonts leave hhea empty; the bounding box of all glyphs is the next best answer.
            Ascender = _r.I16(head.Offset + 42);
            Descender = _r.I16(head.Offset + 38);
        }
        _numHMetrics = _r.U16(hhea.Offset + 34);
        if (_numHMetrics == 0 || _numHMetrics > GlyphCount)
            throw _r.Fail($"the hhea table counts {_numHMetrics} horizontal metrics for {GlyphCount} glyphs");

        var hmtx = Require(tables, TagHmtx, "hmtx", 0);
        int hmtxNeeded = _numHMetrics * 4 + (GlyphCount - _numHMetrics) * 2;
        if (hmtx.Length < hmtxNeeded)
            throw _r.Fail($"the hmtx table is {hmtx.Length} bytes, {hmtxNeeded} are needed");
        _hmtx = hmtx.Offset;

        var glyf = Require(tables, TagGlyf, "glyf", 0);
        _glyf = glyf.Offset;
        _glyfLength = glyf.Length;
        var loca = Require(tables, TagLoca, "loca", (GlyphCount + 1) * (_longLoca ? 4 : 2));
        _loca = loca.Offset;
        ValidateGlyphs();

        var cmap = Require(tables, TagCmap, "cmap", 4);
        ReadCmap(cmap.Offset, cmap.Length);

        if (tables.TryGetValue(TagKern, out var kern))
            (_kernKeys, _kernValues) = ReadKern(kern.Offset, kern.Length);
        else
            (_kernKeys, _kernValues) = (Array.Empty<uint>(), Array.Empty<short>());
    }

    /// <summary>The largest font file <see cref="Load"/> reads: 64 MiB, well above any real font.</summary>
    public const long MaxFileBytes = 64L * 1024 * 1024;

    /// <summary>Reads a font file; for a collection (.ttc) <paramref name="fontIndex"/> picks the font.</summary>
    /// <remarks>
    /// Only a regular file of 1 byte to <see cref="MaxFileBytes"/> is opened: a pipe would block the read forever and a
    /// device such as /dev/zero never ends, and both report a size of 0, so the size is checked before opening and
    /// no more than that size is read.
    /// </remarks>
    /// <exception cref="FontFormatException">The file is not a readable TrueType font, is empty, too large or not a regular file.</exception>
    /// <exception cref="IOException">The file cannot be read (missing, no permission).</exception>
    public static TrueTypeFile Load(string path, int fontIndex = 0)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        return new TrueTypeFile(ReadBounded(path), path, fontIndex);
    }

    private static byte[] ReadBounded(string path)
    {
        if (Directory.Exists(path))
            throw new FontFormatException(path, "it is a folder, not a file");
        var info = new FileInfo(path);
        if (!info.Exists)
            throw new FileNotFoundException($"The font file '{path}' does not exist.", path);
        long length = info.Length;
        if (length == 0)
            throw new FontFormatException(path, "it is empty, or not a regular file (a pipe or a device)");
        if (length > MaxFileBytes)
            throw new FontFormatException(path, $"it is {length / (1024 * 1024)} MiB, more than the {MaxFileBytes / (1024 * 1024)} MiB a font file may have");
        var data = new byte[length];
        int read = 0;
        using (var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, bufferSize: 1))
        {
            while (read < data.Length)
            {
                int n = stream.Read(data, read, data.Length - read);
                if (n == 0) break;
                read += n;
            }
        }
        // A file that shrank since its size was read: parse what is there (the checks report a cut-off font).
        return read == data.Length ? data : data[..read];
    }

    /// <summary>Reads a font from bytes already in memory; <paramref name="sourceName"/> names it in errors.</summary>
    /// <exception cref="FontFormatException">The bytes are not a readable TrueType font.</exception>
    public static TrueTypeFile Parse(byte[] data, string sourceName, int fontIndex = 0)
    {
        ArgumentNullException.ThrowIfNull(data);
        return new TrueTypeFile(data, sourceName, fontIndex);
    }

    /// <summary>The path or name the font was read from.</summary>
    public string SourceName { get; }
    /// <summary>Font units in one em; pixel size / UnitsPerEm scales units to pixels.</summary>
    public int UnitsPerEm { get; }
    /// <summary>Number of glyphs in the font.</summary>
    public int GlyphCount { get; }
    /// <summary>Distance from the baseline to the top of the line, in font units (positive).</summary>
    public int Ascender { get; }
    /// <summary>Distance from the baseline to the bottom of the line, in font units (negative, as stored).</summary>
    public int Descender { get; }
    /// <summary>Extra space between lines, in font units.</summary>
    public int LineGap { get; }

    /// <summary>How far the pen moves after the glyph, in font units.</summary>
    public int GetAdvanceWidth(int glyph)
    {
        CheckGlyph(glyph);
        int i = Math.Min(glyph, _numHMetrics - 1);
        return _r.U16(_hmtx + i * 4);
    }

    /// <summary>Distance from the pen to the left edge of the glyph's box, in font units.</summary>
    public int GetLeftSideBearing(int glyph)
    {
        CheckGlyph(glyph);
        if (glyph < _numHMetrics)
            return _r.I16(_hmtx + glyph * 4 + 2);
        return _r.I16(_hmtx + _numHMetrics * 4 + (glyph - _numHMetrics) * 2);
    }

    private void CheckGlyph(int glyph)
    {
        if ((uint)glyph >= (uint)GlyphCount)
            throw new ArgumentOutOfRangeException(nameof(glyph), $"Glyph {glyph} is outside 0..{GlyphCount - 1}.");
    }

    private int FindFontDirectory(int fontIndex)
    {
        if (_r.U32(0) != 0x74746366) // 'ttcf': a collection of fonts sharing tables
        {
            if (fontIndex != 0)
                throw _r.Fail($"font {fontIndex} was asked for, but the file holds a single font");
            return 0;
        }
        uint count = _r.U32(8);
        if (fontIndex < 0 || fontIndex >= count)
            throw _r.Fail($"font {fontIndex} was asked for, but the collection holds {count}");
        uint offset = _r.U32(12 + fontIndex * 4);
        if (offset > int.MaxValue - 12 || !_r.Has((int)offset, 12))
            throw _r.Fail($"font {fontIndex} of the collection lies outside the file");
        return (int)offset;
    }

    private (int Offset, int Length) Require(Dictionary<uint, (int Offset, int Length)> tables, uint tag, string name, int minLength)
    {
        if (!tables.TryGetValue(tag, out var t))
            throw _r.Fail($"the required table '{name}' is missing");
        if (t.Length < minLength)
            throw _r.Fail($"the '{name}' table is {t.Length} bytes, at least {minLength} are needed");
        return t;
    }
}
