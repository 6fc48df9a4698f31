namespace Spellwright.Engine.UI;

/// <summary>Big-endian reads over the bytes of a font file; every read is bounds-checked and fails with a <see cref="FontFormatException"/>.</summary>
internal readonly struct FontReader
{
    private readonly byte[] _data;

    public FontReader(byte[] data, string source)
    {
        _data = data;
        Source = source;
    }

    public string Source { get; }
    public int Length => _data.Length;

    public byte U8(int offset)
    {
        Check(offset, 1);
        return _data[offset];
    }

    public ushort U16(int offset)
    {
        Check(offset, 2);
        return (ushort)(_data[offset] << 8 | _data[offset + 1]);
    }

    public short I16(int offset) => (short)U16(offset);

    public uint U32(int offset)
    {
        Check(offset, 4);
        return (uint)(_data[offset] << 24 | _data[offset + 1] << 16 | _data[offset + 2] << 8 | _data[offset + 3]);
    }

    /// <summary>A signed 2.14 fixed-point number, used by composite glyph transforms.</summary>
    public float F2Dot14(int offset) => I16(offset) / 16384f;

    public string Tag(int offset)
    {
        Check(offset, 4);
        Span<char> chars = stackalloc char[4];
        for (int i = 0; i < 4; i++)
        {
            byte b = _data[offset + i];
            chars[i] = b is >= 32 and < 127 ? (char)b : '?';
        }
        return new string(chars);
    }

    /// <summary>Fails unless <paramref name="count"/> bytes exist from <paramref name="offset"/>.</summary>
    public void Check(int offset, int count)
    {
        if (offset < 0 || count < 0 || offset > _data.Length - count)
            throw Fail($"data ends before byte {(long)offset + count} (file is {_data.Length} bytes)");
    }

    /// <summary>True when <paramref name="count"/> bytes exist from <paramref name="offset"/>.</summary>
    public bool Has(int offset, int count) => offset >= 0 && count >= 0 && offset <= _data.Length - count;

    public FontFormatException Fail(string problem) => new(Source, problem);
}
