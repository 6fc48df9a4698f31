namespace Spellwright.Engine.UI;

public sealed partial class TrueTypeFile
{
    private readonly uint[] _kernKeys;     // (left << 16 | right), sorted
    private readonly short[] _kernValues;

    /// <summary>Number of kerning pairs read from the kern table (0 when the font has none).</summary>
    public int KerningPairCount => _kernKeys.Length;

    /// <summary>Horizontal adjustment between two glyphs set side by side, in font units (negative pulls them together).</summary>
    public int GetKerning(int leftGlyph, int rightGlyph)
    {
        if (_kernKeys.Length == 0 || (uint)leftGlyph > 0xFFFF || (uint)rightGlyph > 0xFFFF)
            return 0;
        int i = Array.BinarySearch(_kernKeys, (uint)leftGlyph << 16 | (uint)rightGlyph);
        return i >= 0 ? _kernValues[i] : 0;
    }

    private (uint[], short[]) ReadKern(int table, int length)
    {
        if (length < 4)
            throw _r.Fail("the kern table is too short");
        // Apple's version 1 kern tables start with a 32-bit version; they hold state machines we do not use.
        if (_r.U16(table) != 0)
            return (Array.Empty<uint>(), Array.Empty<short>());

        int count = _r.U16(table + 2);
        var pairs = new Dictionary<uint, int>();
        int p = table + 4, end = table + length;
        for (int i = 0; i < count; i++)
        {
            if (p + 6 > end)
                throw _r.Fail($"kern subtable {i} starts past the end of the kern table");
            int subLength = _r.U16(p + 2);
            int coverage = _r.U16(p + 4);
            int format = coverage >> 8;
            bool horizontal = (coverage & 1) != 0, minimum = (coverage & 2) != 0, crossStream = (coverage & 4) != 0;
            bool replace = (coverage & 8) != 0;
            if (format == 0 && horizontal && !minimum && !crossStream)
            {
                int nPairs = _r.U16(p + 6);
                int data = p + 14;
                if (data + nPairs * 6 > end)
                    throw _r.Fail($"kern subtable {i} lists {nPairs} pairs, more than the kern table holds");
                for (int k = 0; k < nPairs; k++)
                {
                    int at = data + k * 6;
                    uint key = _r.U32(at);
                    int value = _r.I16(at + 4);
                    pairs[key] = replace || !pairs.TryGetValue(key, out int old) ? value : old + value;
                }
            }
            // Subtable lengths are 16-bit and overflow for big format 0 tables; a lone subtable runs to the table end.
            p = count == 1 ? end : p + Math.Max(subLength, 6);
        }

        var keys = new uint[pairs.Count];
        var values = new short[pairs.Count];
        int n = 0;
        foreach (var (key, value) in pairs)
        {
            keys[n] = key;
            values[n] = (short)Math.Clamp(value, short.MinValue, short.MaxValue);
            n++;
        }
        Array.Sort(keys, values);
        return (keys, values);
    }
}
