/*
 * Holds a font built from text drawings: each is a width followed by strokes, and the constructor
 * parses them all into line segments once. Accented letters are made as text first, by joining a
 * moved and squeezed accent to the base letter's drawing, and then go through the same parser.
 * Lookups map a code point to an index in the glyph list, and that index is what the advance and
 * drawing calls take. Drawing measures each pixel centre's distance to the nearest segment, so no
 * outline is built or filled.
 */
using System.Globalization;
using System.Numerics;

namespace Spellwright.Engine.UI;

/// <summary>The built-in font: glyphs drawn as round-capped strokes, so the engine has legible text without any font file.</summary>
internal sealed class StrokeGlyphSource : GlyphSource
{
    /// <summary>
    /// All three are in font units, 10 to the em; a drawing's own coordinates use the same units,
    /// before the side bearing is added.
    /// </summary>
    private const float Em = 10f;
    private const float StrokeWidth = 1.15f;
    private const float SideBearing = 1.0f;

    /// <summary>
    /// Values are indices into _glyphs, which only grows, so an index stays valid once handed out.
    /// </summary>
    private readonly Dictionary<int, int> _glyphByCodepoint = new();
    private readonly List<Glyph> _glyphs = new();

    /// <summary>
    /// Starts[i] and Ends[i] form one segment, so the arrays have equal length. Min and Max bound
    /// the centre lines only; Rasterize adds the pen's half width.
    /// </summary>
    private sealed class Glyph
    {
        public float Advance;
        public Vector2[] Starts = Array.Empty<Vector2>();
        public Vector2[] Ends = Array.Empty<Vector2>();
        public Vector2 Min, Max;
    }

    public StrokeGlyphSource()
    {
        // Must be added first: GetGlyphIndex answers 0 for unknown code points, and CharacterCount
        // subtracts this one entry.
        _glyphs.Add(Parse(BuiltInFontGlyphs.Missing));
        var drawings = new Dictionary<char, string>();
        foreach (var (c, drawing) in BuiltInFontGlyphs.All)
        {
            drawings[c] = drawing;
            Add(c, drawing);
        }
        // The base letter must be among the plain drawings, or the lookup throws. The letter i
        // takes its dotless form so that its dot does not meet the accent.
        foreach (var (c, letter, accent) in BuiltInFontGlyphs.Accented)
            Add(c, Compose(letter == 'i' ? BuiltInFontGlyphs.DotlessI : drawings[letter], char.IsUpper(letter), accent));
    }

    private void Add(int codepoint, string drawing)
    {
        // The count before adding is the new glyph's index. Adding a code point again points it at
        // the later drawing.
        _glyphByCodepoint[codepoint] = _glyphs.Count;
        _glyphs.Add(Parse(drawing));
    }

    /// <summary>A letter's drawing with an accent set over its centre (squeezed for capitals, which leave less room), or a cedilla below.</summary>
    private static string Compose(string letter, bool capital, char accent)
    {
        // The number before the bar is the letter's width, and half of it is the centre line for
        // the accent.
        int bar = letter.IndexOf('|');
        float width = float.Parse(letter.AsSpan(0, bar), CultureInfo.InvariantCulture);
        float cx = width * 0.5f;
        string strokes;
        if (accent == ',')
        {
            // A width of 5 gives the stroke 2.5,-0.1 2.8,-0.8 2,-1.6, hanging below the baseline.
            strokes = Format($"{cx},-0.1 {cx + 0.3f},-0.8 {cx - 0.5f},-1.6");
        }
        else
        {
            float top = capital ? 7.9f : 6.0f, squeeze = capital ? 0.55f : 1f;
            strokes = string.Join(' ', BuiltInFontGlyphs.Accents[accent].Split(' ').Select(token => MoveToken(token, cx, top, squeeze)));
        }
        // The letter's text comes first, so its width still leads the drawing and the advance is
        // unchanged. The semicolon keeps the accent from being joined to the letter's last stroke.
        return letter + ";" + strokes;
    }

    private static string MoveToken(string token, float cx, float top, float squeeze)
    {
        // A stroke separator inside a token ("a;b") moves both halves.
        if (token.Contains(';'))
            return string.Join(';', token.Split(';').Select(t => MoveToken(t, cx, top, squeeze)));
        // A plain token has two numbers, x and y; one in parentheses has six and is an arc. Moving
        // an arc shifts its centre and squeezes its vertical radius, leaving the horizontal radius
        // and angles alone.
        var n = token.Trim('(', ')').Split(',').Select(v => float.Parse(v, CultureInfo.InvariantCulture)).ToArray();
        if (token.StartsWith('('))
            return Format($"({n[0] + cx},{top + n[1] * squeeze},{n[2]},{n[3] * squeeze},{n[4]},{n[5]})");
        return Format($"{n[0] + cx},{top + n[1] * squeeze}");
    }

    /// <summary>
    /// Commas separate numbers in a drawing, so a culture with decimal commas would produce text
    /// that Parse splits wrongly.
    /// </summary>
    private static string Format(FormattableString s) => s.ToString(CultureInfo.InvariantCulture);

    public override float UnitsPerEm => Em;
    public override float Ascender => 9.3f;
    public override float Descender => -3.0f;
    public override float LineGap => 0f;

    /// <summary>Number of drawn characters (the missing-glyph box not counted).</summary>
    public int CharacterCount => _glyphs.Count - 1;

    public override int GetGlyphIndex(int codepoint) => _glyphByCodepoint.TryGetValue(codepoint, out int g) ? g : 0;
    public override float GetAdvance(int glyph) => _glyphs[glyph].Advance;
    public override float GetKerning(int leftGlyph, int rightGlyph) => 0f;

    public override bool Rasterize(int glyph, float scale, GlyphBitmap bitmap)
    {
        var g = _glyphs[glyph];
        // A drawing without strokes has an advance but no ink.
        if (g.Starts.Length == 0)
            return false;
        float half = StrokeWidth * 0.5f;
        // The box grows by half the pen width and is rounded outwards to whole pixels from the
        // glyph's origin. With Min.X = 1 and scale 2, (1 - 0.575) * 2 = 0.85 gives left = 0.
        int left = (int)MathF.Floor((g.Min.X - half) * scale);
        int right = (int)MathF.Ceiling((g.Max.X + half) * scale);
        int bottom = (int)MathF.Floor((g.Min.Y - half) * scale);
        int top = (int)MathF.Ceiling((g.Max.Y + half) * scale);
        int w = right - left, h = top - bottom;
        bitmap.Reset(w, h, left, top);
        var pixels = bitmap.Pixels;
        float halfPx = half * scale;
        float inv = 1f / scale;
        for (int y = 0; y < h; y++)
        {
            // Row 0 is the top while font y runs up, hence the subtraction; 0.5 picks the pixel's
            // centre.
            float uy = (top - y - 0.5f) * inv;
            for (int x = 0; x < w; x++)
            {
                var p = new Vector2((left + x + 0.5f) * inv, uy);
                // Taking the nearest segment merges overlapping strokes instead of adding their
                // coverage twice. Squared distances leave one square root per pixel.
                float best = float.MaxValue;
                for (int i = 0; i < g.Starts.Length; i++)
                    best = MathF.Min(best, SegmentDistanceSquared(p, g.Starts[i], g.Ends[i]));
                // Distance to the stroke's edge in pixels gives the covered fraction of this pixel.
                float coverage = Math.Clamp(halfPx - MathF.Sqrt(best) * scale + 0.5f, 0f, 1f);
                pixels[y * w + x] = (byte)(coverage * 255f + 0.5f);
            }
        }
        return bitmap.Crop();
    }

    private static float SegmentDistanceSquared(Vector2 p, Vector2 a, Vector2 b)
    {
        Vector2 ab = b - a, ap = p - a;
        float len = ab.LengthSquared();
        // Clamping to the segment's ends gives the round caps. A zero-length segment uses its
        // start point, which draws a dot.
        float t = len > 0 ? Math.Clamp(Vector2.Dot(ap, ab) / len, 0f, 1f) : 0f;
        return (ap - ab * t).LengthSquared();
    }

    /// <summary>
    /// Reads "width|stroke;stroke", where a stroke is a list of space-separated points and arcs
    /// joined in order.
    /// </summary>
    private static Glyph Parse(string drawing)
    {
        int bar = drawing.IndexOf('|');
        float width = float.Parse(drawing.AsSpan(0, bar), CultureInfo.InvariantCulture);
        var starts = new List<Vector2>();
        var ends = new List<Vector2>();
        var points = new List<Vector2>();
        foreach (var stroke in drawing[(bar + 1)..].Split(';', StringSplitOptions.RemoveEmptyEntries))
        {
            points.Clear();
            foreach (var token in stroke.Split(' ', StringSplitOptions.RemoveEmptyEntries))
            {
                var n = token.Trim('(', ')').Split(',').Select(s => float.Parse(s, CultureInfo.InvariantCulture)).ToArray();
                if (token.StartsWith('('))
                {
                    // Arc: centre, radii, start and end angle in degrees; about one chord per 8 degrees.
                    float a0 = n[4], a1 = n[5];
                    // A 90 degree arc gives 90 / 8 = 11.25, so 12 chords. An end angle below the
                    // start angle sweeps the other way.
                    int steps = Math.Max(2, (int)MathF.Ceiling(MathF.Abs(a1 - a0) / 8f));
                    for (int i = 0; i <= steps; i++)
                    {
                        float a = (a0 + (a1 - a0) * i / steps) * MathF.PI / 180f;
                        // Arc points join the stroke's list, so a straight segment links the arc
                        // to whatever precedes or follows it.
                        points.Add(new Vector2(n[0] + n[2] * MathF.Cos(a), n[1] + n[3] * MathF.Sin(a)));
                    }
                }
                else
                {
                    points.Add(new Vector2(n[0], n[1]));
                }
            }
            // A lone point is doubled to make one zero-length segment; otherwise the loop below
            // would yield nothing.
            if (points.Count == 1)
                points.Add(points[0]);
            for (int i = 0; i + 1 < points.Count; i++)
            {
                // Drawings start at x = 0; this shift makes the left bearing, and the advance
                // below counts it on both sides.
                starts.Add(points[i] + new Vector2(SideBearing, 0));
                ends.Add(points[i + 1] + new Vector2(SideBearing, 0));
            }
        }
        var glyph = new Glyph { Advance = width + 2 * SideBearing, Starts = starts.ToArray(), Ends = ends.ToArray() };
        if (starts.Count > 0)
        {
            glyph.Min = new Vector2(float.MaxValue);
            glyph.Max = new Vector2(float.MinValue);
            foreach (var p in starts.Concat(ends))
            {
                glyph.Min = Vector2.Min(glyph.Min, p);
                glyph.Max = Vector2.Max(glyph.Max, p);
            }
        }
        return glyph;
    }
}
