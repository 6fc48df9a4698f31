/*
 * Turns label markup into plain characters plus a parallel colour for each one. Strip walks the
 * text once, keeping open colours on a small stack and asking TryParseColor whether an opening tag
 * names a real colour; if not, the tag stays in the output as text. The caller owns the three
 * buffers, which are replaced when too short, and only the returned number of entries is
 * meaningful.
 */
using System.Globalization;

namespace Spellwright.Engine.UI;

/// <summary>
/// Reads colour tags out of label text: <c>&lt;color=#RRGGBB&gt;</c>, <c>#RRGGBBAA</c>, <c>#RGB</c> or a name
/// (white, black, red, green, blue, yellow, orange, purple, cyan, magenta, grey), closed by <c>&lt;/color&gt;</c>.
/// Tags nest. Anything else in angle brackets is text.
/// </summary>
internal static class RichText
{
    /// <summary>
    /// Limits the stack-allocated colours; a ninth nested opening tag is dropped from the text
    /// without changing the colour in force.
    /// </summary>
    private const int MaxDepth = 8;

    /// <summary>Writes the text without its tags into <paramref name="chars"/> and each character's colour (or none) into the other buffers.</summary>
    public static int Strip(string text, ref char[] chars, ref Color32[] colors, ref bool[] colored, bool parseTags)
    {
        if (chars.Length < text.Length) chars = new char[Math.Max(text.Length, chars.Length * 2)];
        if (!parseTags || text.IndexOf('<') < 0)
        {
            text.CopyTo(0, chars, 0, text.Length);
            if (colored.Length < text.Length) colored = new bool[chars.Length];
            // Without tags the colours buffer is left alone, and clearing the flags removes those
            // of the previous text.
            Array.Clear(colored, 0, text.Length);
            return text.Length;
        }
        if (colors.Length < chars.Length) colors = new Color32[chars.Length];
        if (colored.Length < chars.Length) colored = new bool[chars.Length];

        Span<Color32> stack = stackalloc Color32[MaxDepth];
        int depth = 0, n = 0;
        for (int i = 0; i < text.Length; i++)
        {
            char c = text[i];
            if (c == '<')
            {
                // The tag runs to the nearest '>'. In "<b<color=red>x" the first '<' therefore
                // fails as a tag and is written as text, and the scan goes on to the second one,
                // which is read normally.
                int close = text.IndexOf('>', i + 1);
                if (close > i)
                {
                    ReadOnlySpan<char> tag = text.AsSpan(i + 1, close - i - 1);
                    if (tag.Equals("/color", StringComparison.OrdinalIgnoreCase))
                    {
                        if (depth > 0) depth--;
                        // The loop's own increment then steps past the '>'.
                        i = close;
                        continue;
                    }
                    if (tag.StartsWith("color=", StringComparison.OrdinalIgnoreCase) && TryParseColor(tag[6..], out Color32 col))
                    {
                        if (depth < MaxDepth) stack[depth++] = col;
                        i = close;
                        continue;
                    }
                }
            }
            chars[n] = c;
            colored[n] = depth > 0;
            // Uncoloured characters keep whatever colour an earlier text left here, so the flag
            // must be checked first.
            if (depth > 0) colors[n] = stack[depth - 1];
            n++;
        }
        return n;
    }

    /// <summary>Reads "#RGB", "#RRGGBB", "#RRGGBBAA" (quotes allowed) or a colour name.</summary>
    public static bool TryParseColor(ReadOnlySpan<char> s, out Color32 color)
    {
        s = s.Trim().Trim('"').Trim('\'');
        color = default;
        if (s.Length > 0 && s[0] == '#')
        {
            ReadOnlySpan<char> hex = s[1..];
            if (!uint.TryParse(hex, NumberStyles.HexNumber, CultureInfo.InvariantCulture, out uint v)) return false;
            // The digit count picks the layout, so leading zeros matter; 4 or 5 digits fail here,
            // while a value too large for 32 bits has already failed to parse.
            switch (hex.Length)
            {
                case 3:
                    // Multiplying by 17 repeats the hex digit, so #F80 gives 255, 136, 0, the same
                    // as #FF8800.
                    color = new Color32((byte)(((v >> 8) & 0xF) * 17), (byte)(((v >> 4) & 0xF) * 17), (byte)((v & 0xF) * 17), 255);
                    return true;
                case 6:
                    color = new Color32((byte)(v >> 16), (byte)(v >> 8), (byte)v, 255);
                    return true;
                case 8:
                    // Alpha is the lowest byte: #FF000080 is red at alpha 128.
                    color = new Color32((byte)(v >> 24), (byte)(v >> 16), (byte)(v >> 8), (byte)v);
                    return true;
                default:
                    return false;
            }
        }
        Color? named = s switch
        {
            _ when s.Equals("white", StringComparison.OrdinalIgnoreCase) => Color.White,
            _ when s.Equals("black", StringComparison.OrdinalIgnoreCase) => Color.Black,
            _ when s.Equals("red", StringComparison.OrdinalIgnoreCase) => Color.Red,
            _ when s.Equals("green", StringComparison.OrdinalIgnoreCase) => Color.Green,
            _ when s.Equals("blue", StringComparison.OrdinalIgnoreCase) => Color.Blue,
            _ when s.Equals("yellow", StringComparison.OrdinalIgnoreCase) => Color.Yellow,
            _ when s.Equals("orange", StringComparison.OrdinalIgnoreCase) => new Color(1f, 0.5f, 0f),
            _ when s.Equals("purple", StringComparison.OrdinalIgnoreCase) => new Color(0.63f, 0.13f, 0.94f),
            _ when s.Equals("cyan", StringComparison.OrdinalIgnoreCase) => new Color(0f, 1f, 1f),
            _ when s.Equals("magenta", StringComparison.OrdinalIgnoreCase) => new Color(1f, 0f, 1f),
            _ when s.Equals("grey", StringComparison.OrdinalIgnoreCase) || s.Equals("gray", StringComparison.OrdinalIgnoreCase) => Color.Gray,
            _ => null,
        };
        if (named is null) return false;
        color = named.Value.ToColor32();
        return true;
    }
}
