using System.Numerics;
using System.Text;
using Spellwright.Engine.Rendering;

namespace Spellwright.Engine.UI;

/// <summary>A font for UI text: metrics at any whole pixel size, and glyphs rasterised on demand into a shared atlas texture.</summary>
/// <remarks>
/// A pixel size is pixels per em. Glyphs are drawn the first time they are asked for at a size and cached; later
/// lookups allocate nothing. All of it is CPU work, so metrics are the same with and without a window.
/// Not thread-safe: use a font from the thread that runs its engine.
/// </remarks>
public sealed class Font
{
    /// <summary>Smallest pixel size a glyph can be asked for.</summary>
    public const int MinPixelSize = 1;
    /// <summary>Largest pixel size a glyph can be asked for.</summary>
    public const int MaxPixelSize = 512;

    private const int DefaultInitialAtlasSize = 256;
    private const int DefaultMaxAtlasSize = 4096;

    private readonly GlyphSource _source;
    private readonly FontAtlas _atlas;
    private readonly GlyphBitmap _bitmap = new();
    private readonly Dictionary<long, CachedGlyph> _glyphs = new();

    private readonly struct CachedGlyph
    {
        public readonly int GlyphIndex;
        public readonly float Advance;
        public readonly short BearingX, BearingY;
        public readonly PixelRect Rect;

        public CachedGlyph(int glyphIndex, float advance, int bearingX, int bearingY, PixelRect rect)
        {
            GlyphIndex = glyphIndex;
            Advance = advance;
            BearingX = (short)bearingX;
            BearingY = (short)bearingY;
            Rect = rect;
        }
    }

    internal Font(GlyphSource source, string name, string? filePath, int initialAtlasSize = DefaultInitialAtlasSize, int maxAtlasSize = DefaultMaxAtlasSize)
    {
        _source = source;
        Name = name;
        FilePath = filePath;
        _atlas = new FontAtlas($"Font atlas ({name})", initialAtlasSize, maxAtlasSize);
    }

    /// <summary>Loads a TrueType font file (.ttf, or the first font of a .ttc).</summary>
    /// <exception cref="FontFormatException">The file is not a readable TrueType font.</exception>
    /// <exception cref="IOException">The file cannot be read.</exception>
    public static Font Load(string path) => FromTrueType(TrueTypeFile.Load(path));

    /// <summary>Makes a font from a TrueType file already read (one file may back several fonts).</summary>
    public static Font FromTrueType(TrueTypeFile file)
    {
        ArgumentNullException.ThrowIfNull(file);
        return new Font(new TrueTypeGlyphSource(file), Path.GetFileNameWithoutExtension(file.SourceName), file.SourceName);
    }

    /// <summary>The built-in stroke font: simple, legible, always there.</summary>
    public static Font CreateBuiltIn() => new(new StrokeGlyphSource(), BuiltInName, null);

    /// <summary>The engine's default font: DejaVu Sans Bold or another installed sans font (see <see cref="FontLocator"/>), else the built-in font.</summary>
    /// <remarks>The font file is found and read once per process; each call returns a new font with its own atlas.</remarks>
    public static Font LoadDefault()
    {
        var file = FontLocator.DefaultFontFile;
        return file is null ? CreateBuiltIn() : FromTrueType(file);
    }

    /// <summary>Name of the built-in font.</summary>
    public const string BuiltInName = "Built-in";

    /// <summary>The font's name: the file name without extension, or <see cref="BuiltInName"/>.</summary>
    public string Name { get; }
    /// <summary>The file the font was read from; null for the built-in font.</summary>
    public string? FilePath { get; }
    /// <summary>True for the built-in stroke font.</summary>
    public bool IsBuiltIn => _source is StrokeGlyphSource;

    /// <summary>The atlas texture holding every glyph drawn so far (white, coverage in alpha).</summary>
    public Texture2D Atlas => _atlas.Texture;

    /// <summary>Changes when glyphs already handed out move in the atlas (it grew, or filled up and was cleared); look them up again then.</summary>
    public int AtlasLayoutVersion => _atlas.LayoutVersion;

    /// <summary>Number of glyph pictures cached (all sizes).</summary>
    public int CachedGlyphCount => _glyphs.Count;

    /// <summary>Vertical measures at a pixel size.</summary>
    public FontMetrics GetMetrics(int pixelSize)
    {
        float scale = Scale(pixelSize);
        return new FontMetrics(pixelSize, _source.Ascender * scale, -_source.Descender * scale, _source.LineGap * scale);
    }

    /// <summary>True when the font draws this character itself (not its missing-glyph box).</summary>
    public bool HasGlyph(int codepoint) => _source.GetGlyphIndex(codepoint) != 0;

    /// <summary>The glyph for a character at a pixel size, drawn into the atlas the first time it is asked for.</summary>
    /// <remarks>Control characters (line breaks, tabs) have no picture and no advance: layout handles them.
    /// A character the font lacks gets the font's missing-glyph box (<see cref="GlyphInfo.GlyphIndex"/> 0).</remarks>
    public GlyphInfo GetGlyph(int codepoint, int pixelSize)
    {
        float scale = Scale(pixelSize);
        long key = (long)pixelSize << 32 | (uint)codepoint;
        if (!_glyphs.TryGetValue(key, out var cached))
        {
            cached = Rasterize(codepoint, scale);
            _glyphs.Add(key, cached);
        }
        var r = cached.Rect;
        Vector2 uvMin = default, uvMax = default;
        if (r.Width > 0)
        {
            float w = _atlas.Texture.Width, h = _atlas.Texture.Height;
            uvMin = new Vector2(r.X / w, 1f - r.Bottom / h);
            uvMax = new Vector2(r.Right / w, 1f - r.Y / h);
        }
        return new GlyphInfo(codepoint, cached.GlyphIndex, cached.Advance, cached.BearingX, cached.BearingY, r.Width, r.Height, uvMin, uvMax);
    }

    /// <summary>How far the pen moves after a character, in pixels, without drawing it (0 for control characters).</summary>
    public float GetAdvance(int codepoint, int pixelSize)
    {
        float scale = Scale(pixelSize);
        return IsControl(codepoint) ? 0f : _source.GetAdvance(_source.GetGlyphIndex(codepoint)) * scale;
    }

    /// <summary>True for C0 and C1 control characters, which fonts do not draw.</summary>
    public static bool IsControl(int codepoint) => codepoint < 0x20 || (codepoint >= 0x7F && codepoint < 0xA0);

    /// <summary>Extra horizontal space between two characters set side by side, in pixels (negative pulls them together).</summary>
    public float GetKerning(int left, int right, int pixelSize) =>
        _source.GetKerning(_source.GetGlyphIndex(left), _source.GetGlyphIndex(right)) * Scale(pixelSize);

    /// <summary>Width of a text in pixels: advances plus kerning; with line breaks ('\n'), the widest line. Other control characters add nothing.</summary>
    public float MeasureWidth(ReadOnlySpan<char> text, int pixelSize)
    {
        float scale = Scale(pixelSize);
        float widest = 0, width = 0;
        int previous = -1;
        while (!text.IsEmpty)
        {
            if (Rune.DecodeFromUtf16(text, out var rune, out int used) != System.Buffers.OperationStatus.Done)
                rune = Rune.ReplacementChar;
            text = text[Math.Max(used, 1)..];
            if (rune.Value == '\n')
            {
                widest = MathF.Max(widest, width);
                width = 0;
                previous = -1;
                continue;
            }
            if (IsControl(rune.Value))
                continue;
            int glyph = _source.GetGlyphIndex(rune.Value);
            if (previous >= 0)
                width += _source.GetKerning(previous, glyph) * scale;
            width += _source.GetAdvance(glyph) * scale;
            previous = glyph;
        }
        return MathF.Max(widest, width);
    }

    /// <inheritdoc />
    public override string ToString() => $"Font '{Name}'";

    private float Scale(int pixelSize)
    {
        if (pixelSize < MinPixelSize || pixelSize > MaxPixelSize)
            throw new ArgumentOutOfRangeException(nameof(pixelSize), $"Pixel size must be {MinPixelSize}..{MaxPixelSize}, got {pixelSize}.");
        return pixelSize / _source.UnitsPerEm;
    }

    private CachedGlyph Rasterize(int codepoint, float scale)
    {
        if (IsControl(codepoint))
            return new CachedGlyph(0, 0f, 0, 0, default);
        int glyph = _source.GetGlyphIndex(codepoint);
        float advance = _source.GetAdvance(glyph) * scale;
        if (!_source.Rasterize(glyph, scale, _bitmap))
            return new CachedGlyph(glyph, advance, 0, 0, default);

        if (!_atlas.TryAllocate(_bitmap.Width, _bitmap.Height, out var rect))
        {
            // The atlas is at its largest and full: start it afresh; glyphs in use come back on their next lookup.
            _glyphs.Clear();
            _atlas.Reset();
            if (!_atlas.TryAllocate(_bitmap.Width, _bitmap.Height, out rect))
                return new CachedGlyph(glyph, advance, 0, 0, default);
        }
        _atlas.Write(rect, _bitmap.Pixels);
        return new CachedGlyph(glyph, advance, _bitmap.Left, _bitmap.Top, rect);
    }
}
