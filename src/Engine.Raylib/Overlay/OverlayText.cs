using System.Numerics;
using System.Text;
using Spellwright.Engine.Rendering;
using Spellwright.Engine.UI;

namespace Spellwright.Engine.Raylib.Overlay;

/// <summary>Lays out one line of text as glyph quads in a UI draw list (pixels, origin bottom-left), without allocating.</summary>
public static class OverlayText
{
    /// <summary>Adds a line whose baseline starts at <paramref name="pen"/>; returns the pen after the last character.</summary>
    public static Vector2 Add(UIDrawList list, Font font, ReadOnlySpan<char> text, Vector2 pen, int pixelSize, Color32 color, Rect? clip = null)
    {
        Texture2D atlas = font.Atlas;
        int previous = -1;
        while (!text.IsEmpty)
        {
            if (Rune.DecodeFromUtf16(text, out Rune rune, out int used) != System.Buffers.OperationStatus.Done) rune = Rune.ReplacementChar;
            text = text[Math.Max(used, 1)..];
            if (previous >= 0) pen.X += font.GetKerning(previous, rune.Value, pixelSize);
            GlyphInfo g = font.GetGlyph(rune.Value, pixelSize);
            if (g.HasPicture)
            {
                float x0 = MathF.Round(pen.X + g.BearingX), y1 = MathF.Round(pen.Y + g.BearingY);
                var rect = new Rect(x0, y1 - g.Height, g.Width, g.Height);
                list.AddRect(atlas, rect, Rect.MinMax(g.UvMin.X, g.UvMin.Y, g.UvMax.X, g.UvMax.Y), color, clip, isText: true);
            }
            pen.X += g.Advance;
            previous = rune.Value;
        }
        return pen;
    }

    /// <summary>Adds a line centred on a point (horizontally on x, the text's cap height around y).</summary>
    public static void AddCentered(UIDrawList list, Font font, ReadOnlySpan<char> text, Vector2 center, int pixelSize, Color32 color, Rect? clip = null)
    {
        float width = font.MeasureWidth(text, pixelSize);
        FontMetrics m = font.GetMetrics(pixelSize);
        float baseline = center.Y - (m.Ascent - m.Descent) * 0.5f + m.Descent * 0.15f;
        Add(list, font, text, new Vector2(MathF.Round(center.X - width * 0.5f), MathF.Round(baseline)), pixelSize, color, clip);
    }
}
