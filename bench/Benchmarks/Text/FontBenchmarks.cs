/*
 * Measures font work on two paths: lookups served by glyphs that Setup has already cached, and
 * cold work that loads a file or rasterises into a fresh font. With no default font file,
 * rasterising uses the built-in font and loading returns 0.
 */
using BenchmarkDotNet.Attributes;
using Spellwright.Engine.UI;

namespace Spellwright.Benchmarks.Text;

/// <summary>Font work: cached glyph lookups and measuring (per frame, must not allocate), loading and first rasterisation.</summary>
[MemoryDiagnoser]
public class FontBenchmarks
{
    private const string Text = "Level 12 - 1,250 coins! Cast the Frost spell.";
    private const int Size = 48;
    private Font _font = null!;
    private TrueTypeFile? _file;

    [GlobalSetup]
    public void Setup()
    {
        _font = Font.LoadDefault();
        _file = FontLocator.FindDefaultFontPath() is { } path ? TrueTypeFile.Load(path) : null;
        // Requesting each character at the benchmark size fills the cache, so GetGlyphCached times
        // lookups only.
        foreach (char c in Text)
            _font.GetGlyph(c, Size);
    }

    [Benchmark]
    public float GetGlyphCached()
    {
        float pen = 0;
        // -1 means no previous character, so the first one adds no kerning.
        int previous = -1;
        foreach (char c in Text)
        {
            if (previous >= 0)
                pen += _font.GetKerning(previous, c, Size);
            pen += _font.GetGlyph(c, Size).Advance;
            previous = c;
        }
        return pen;
    }

    [Benchmark]
    public float MeasureWidth() => _font.MeasureWidth(Text, Size);

    [Benchmark]
    public int RasteriseAsciiAt48()
    {
        // A new font each call starts without cached glyphs; the file itself was parsed in Setup
        // and is not timed.
        var font = _file is null ? Font.CreateBuiltIn() : Font.FromTrueType(_file);
        for (int c = 32; c < 127; c++)
            font.GetGlyph(c, Size);
        return font.CachedGlyphCount;
    }

    [Benchmark]
    public int LoadFontFile() => FontLocator.FindDefaultFontPath() is { } path ? TrueTypeFile.Load(path).GlyphCount : 0;
}
