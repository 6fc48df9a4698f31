/*
 * Turns a string into positioned glyphs in stages that share this object's buffers. SetText fills
 * the characters, BreakLines cuts them into index ranges for a width, SetMetrics sets the vertical
 * measures, and Place needs the results of all three, with the same font and size, to write the
 * glyphs. A new text or size makes the later results stale. The arrays are reused and grow as
 * needed, so only the entries below Length, LineCount and GlyphCount are current.
 */
namespace Spellwright.Engine.UI;

/// <summary>
/// Lays text out for a label: strips colour tags, breaks lines (at spaces, or inside a word longer than a line) and
/// places each glyph in the label's own space. All measures come from <see cref="Font"/> advances and kerning, which
/// scale linearly with the size, so a layout is the same whatever pixel size the glyphs are drawn at.
/// </summary>
internal sealed class TextLayout
{
    /// <summary>
    /// Slack for float rounding, so a line measured at exactly the available width still fits.
    /// </summary>
    private const float Epsilon = 0.01f;

    public char[] Chars = new char[32];
    public Color32[] Colors = new Color32[32];
    public bool[] Colored = new bool[32];
    public int Length;

    public Line[] Lines = new Line[4];
    public int LineCount;
    public float WidestLine;

    public Placed[] Glyphs = new Placed[32];
    public int GlyphCount;

    public float Ascent, Descent, LineHeight;

    public struct Line
    {
        /// <summary>
        /// Indexes into Chars, End exclusive; the line break and trailing spaces are outside the
        /// range.
        /// </summary>
        public int Start;
        public int End;
        public float Width;
    }

    public struct Placed
    {
        public int Codepoint;
        public float X;
        public float Baseline;
        public int CharIndex;
    }

    /// <summary>Takes a new text (tags read out when <paramref name="rich"/>).</summary>
    public void SetText(string text, bool rich) => Length = RichText.Strip(text, ref Chars, ref Colors, ref Colored, rich);

    /// <summary>Breaks the text into lines at <paramref name="size"/>; <paramref name="maxWidth"/> is infinite when not wrapping.</summary>
    public void BreakLines(Font font, float size, float maxWidth)
    {
        LineCount = 0;
        WidestLine = 0f;
        bool wrap = !float.IsPositiveInfinity(maxWidth);
        int start = 0, lastSpace = -1, prev = -1, i = 0;
        float w = 0f;
        while (i < Length)
        {
            int cp = Read(i, out int n);
            if (cp == '\n')
            {
                AddLine(font, size, start, i);
                start = i + n;
                w = 0f;
                prev = -1;
                lastSpace = -1;
                i += n;
                continue;
            }
            // Takes no width, so "\r\n" breaks once.
            if (cp == '\r')
            {
                i += n;
                continue;
            }
            float adv = Advance(font, cp, size) + (prev >= 0 ? Kerning(font, prev, cp, size) : 0f);
            // A space may hang past the edge and does not cause a wrap itself; i > start lets the
            // first character of a line stay however narrow the width is, so the loop still
            // advances.
            if (wrap && cp != ' ' && i > start && w + adv > maxWidth + Epsilon)
            {
                // The space is dropped and the start of the word is measured again on the new
                // line. With advances of 10, no kerning and a width of 50, "aa bbb" overflows at
                // the last b: "aa" is stored, and w restarts at 20 for "bb".
                if (lastSpace >= start)
                {
                    AddLine(font, size, start, lastSpace);
                    start = lastSpace + 1;
                    lastSpace = -1;
                    w = Measure(font, size, start, i, out prev);
                    adv = Advance(font, cp, size) + (prev >= 0 ? Kerning(font, prev, cp, size) : 0f);
                }
                if (i > start && w + adv > maxWidth + Epsilon)
                {
                    // A word longer than the line breaks where it reaches the edge.
                    AddLine(font, size, start, i);
                    start = i;
                    w = 0f;
                    prev = -1;
                    adv = Advance(font, cp, size);
                }
            }
            if (cp == ' ') lastSpace = i;
            w += adv;
            prev = cp;
            i += n;
        }
        // Runs for empty text too, so there is at least one line, and a final newline leaves an
        // empty last line.
        AddLine(font, size, start, Length);
    }

    /// <summary>Height of a block of lines: ascent of the first to descent of the last.</summary>
    public float BlockHeight(int lines) => lines <= 0 ? 0f : (lines - 1) * LineHeight + Ascent + Descent;

    /// <summary>Sets the vertical measures for a size.</summary>
    public void SetMetrics(Font font, float size, float lineSpacing)
    {
        FontMetrics m = font.GetMetrics(1);
        Ascent = m.Ascent * size;
        Descent = m.Descent * size;
        // Spacing scales only the step between baselines, so the height of a single line does not
        // depend on it.
        LineHeight = (m.Ascent + m.Descent + m.LineGap) * size * lineSpacing;
    }

    /// <summary>Places the glyphs of the broken lines in <paramref name="rect"/>.</summary>
    public void Place(Font font, float size, Rect rect, TextAnchor align, TextOverflow overflow, bool wrap)
    {
        GlyphCount = 0;
        int count = LineCount;
        bool truncated = false;
        if (overflow != TextOverflow.Overflow)
        {
            // Counts the leading lines that fit whole; if the first is too tall, nothing is
            // placed.
            int k = 0;
            while (k < count && BlockHeight(k + 1) <= rect.Height + Epsilon) k++;
            truncated = k < count;
            count = k;
        }
        float block = BlockHeight(count);
        // Y grows upwards. With a height of 100 and a block of 40, middle alignment starts 30
        // below YMax; a middle-aligned block taller than the rectangle sticks out equally at both
        // ends.
        float top = rect.YMax - (rect.Height - block) * align.FromTop();
        float baseline = top - Ascent;
        float dots = 3f * Advance(font, '.', size);
        for (int j = 0; j < count; j++, baseline -= LineHeight)
        {
            Line line = Lines[j];
            int end = line.End;
            float width = line.Width;
            bool ellipsis = overflow == TextOverflow.Ellipsis
                && ((truncated && j == count - 1) || (!wrap && line.Width > rect.Width + Epsilon));
            // Drops characters from the end until the text and three dots fit, then any spaces
            // before the dots. When the dots alone are too wide they are still drawn.
            if (ellipsis)
            {
                while (end > line.Start && Measure(font, size, line.Start, end, out _) + dots > rect.Width + Epsilon) end--;
                while (end > line.Start && Chars[end - 1] == ' ') end--;
                width = Measure(font, size, line.Start, end, out _) + dots;
            }
            float pen = rect.X + (rect.Width - width) * align.Horizontal();
            int prev = -1;
            for (int i = line.Start; i < end;)
            {
                int cp = Read(i, out int n);
                if (cp == '\r') { i += n; continue; }
                if (prev >= 0) pen += Kerning(font, prev, cp, size);
                if (cp > ' ') Add(cp, pen, baseline, i);
                pen += Advance(font, cp, size);
                prev = cp;
                i += n;
            }
            if (ellipsis)
            {
                float dot = dots / 3f;
                for (int d = 0; d < 3; d++, pen += dot) Add('.', pen, baseline, end);
            }
        }
    }

    private void Add(int cp, float x, float baseline, int charIndex)
    {
        if (GlyphCount == Glyphs.Length) Array.Resize(ref Glyphs, Glyphs.Length * 2);
        Glyphs[GlyphCount++] = new Placed { Codepoint = cp, X = x, Baseline = baseline, CharIndex = charIndex };
    }

    /// <summary>
    /// Trailing spaces are left out of the width, so they do not shift centred or right-aligned
    /// text.
    /// </summary>
    private void AddLine(Font font, float size, int start, int end)
    {
        while (end > start && (Chars[end - 1] == ' ' || Chars[end - 1] == '\r')) end--;
        float width = Measure(font, size, start, end, out _);
        if (LineCount == Lines.Length) Array.Resize(ref Lines, Lines.Length * 2);
        Lines[LineCount++] = new Line { Start = start, End = end, Width = width };
        if (width > WidestLine) WidestLine = width;
    }

    /// <summary>
    /// Hands back the final code point through last, or -1 for none, so BreakLines can kern the
    /// next character against it.
    /// </summary>
    private float Measure(Font font, float size, int start, int end, out int last)
    {
        float w = 0f;
        last = -1;
        for (int i = start; i < end;)
        {
            int cp = Read(i, out int n);
            i += n;
            if (cp == '\r' || cp == '\n') continue;
            if (last >= 0) w += Kerning(font, last, cp, size);
            w += Advance(font, cp, size);
            last = cp;
        }
        return w;
    }

    /// <summary>
    /// Joins a surrogate pair into one code point and reports two characters used; a tab reads as a
    /// space, so it is also a place to wrap.
    /// </summary>
    private int Read(int i, out int used)
    {
        char c = Chars[i];
        if (char.IsHighSurrogate(c) && i + 1 < Length && char.IsLowSurrogate(Chars[i + 1]))
        {
            used = 2;
            return char.ConvertToUtf32(c, Chars[i + 1]);
        }
        used = 1;
        return c == '\t' ? ' ' : c;
    }

    private static float Advance(Font font, int cp, float size) => font.GetAdvance(cp, 1) * size;

    private static float Kerning(Font font, int left, int right, float size) => font.GetKerning(left, right, 1) * size;
}
