using System.Buffers.Binary;
using System.IO.Compression;
using System.Text;
using Spellwright.Engine.Rendering;

namespace Spellwright.Engine.UI;

/// <summary>Writes RGBA pictures as PNG files (8 bits per channel, straight alpha), for screenshots and checking generated art.</summary>
public static class PngWriter
{
    private static readonly byte[] s_signature = { 0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A };
    private static readonly uint[] s_crcTable = BuildCrcTable();

    /// <summary>Saves a texture to a PNG file, creating its folder when missing.</summary>
    public static void Save(Texture2D texture, string path)
    {
        ArgumentNullException.ThrowIfNull(texture);
        string? folder = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(folder))
            Directory.CreateDirectory(folder);
        using var file = File.Create(path);
        Write(texture.Pixels, texture.Width, texture.Height, file);
    }

    /// <summary>Writes a texture as PNG to a stream.</summary>
    public static void Write(Texture2D texture, Stream stream)
    {
        ArgumentNullException.ThrowIfNull(texture);
        Write(texture.Pixels, texture.Width, texture.Height, stream);
    }

    /// <summary>Writes pixels (row by row from the top) as PNG to a stream.</summary>
    public static void Write(ReadOnlySpan<Color32> pixels, int width, int height, Stream stream)
    {
        if (width <= 0 || height <= 0)
            throw new ArgumentOutOfRangeException(nameof(width), $"Picture size must be positive, got {width}x{height}.");
        if (pixels.Length < width * height)
            throw new ArgumentException($"{width}x{height} pixels are needed, {pixels.Length} were given.", nameof(pixels));
        ArgumentNullException.ThrowIfNull(stream);

        stream.Write(s_signature);

        Span<byte> header = stackalloc byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, width);
        BinaryPrimitives.WriteInt32BigEndian(header[4..], height);
        header[8] = 8;  // bits per channel
        header[9] = 6;  // colour type: RGBA
        header[10] = 0; // deflate
        header[11] = 0; // adaptive filtering
        header[12] = 0; // no interlace
        WriteChunk(stream, "IHDR", header);

        using (var compressed = new MemoryStream())
        {
            using (var zlib = new ZLibStream(compressed, CompressionLevel.Optimal, leaveOpen: true))
            {
                var row = new byte[1 + width * 4];
                var previous = new byte[width * 4];
                var current = new byte[width * 4];
                for (int y = 0; y < height; y++)
                {
                    var src = pixels.Slice(y * width, width);
                    for (int x = 0; x < width; x++)
                    {
                        var c = src[x];
                        current[x * 4] = c.R;
                        current[x * 4 + 1] = c.G;
                        current[x * 4 + 2] = c.B;
                        current[x * 4 + 3] = c.A;
                    }
                    // Filter "Up" (the difference to the row above) compresses smooth art far better than none.
                    row[0] = 2;
                    for (int i = 0; i < current.Length; i++)
                        row[1 + i] = (byte)(current[i] - previous[i]);
                    zlib.Write(row);
                    (previous, current) = (current, previous);
                }
            }
            WriteChunk(stream, "IDAT", compressed.GetBuffer().AsSpan(0, (int)compressed.Length));
        }
        WriteChunk(stream, "IEND", ReadOnlySpan<byte>.Empty);
    }

    private static void WriteChunk(Stream stream, string type, ReadOnlySpan<byte> data)
    {
        Span<byte> buffer = stackalloc byte[8];
        BinaryPrimitives.WriteInt32BigEndian(buffer, data.Length);
        Encoding.ASCII.GetBytes(type, buffer[4..]);
        stream.Write(buffer);
        stream.Write(data);
        uint crc = Crc(0xFFFFFFFFu, buffer[4..8]);
        crc = Crc(crc, data) ^ 0xFFFFFFFFu;
        BinaryPrimitives.WriteUInt32BigEndian(buffer, crc);
        stream.Write(buffer[..4]);
    }

    /// <summary>The CRC-32 of PNG chunks (ISO 3309 polynomial), continued from <paramref name="crc"/>.</summary>
    internal static uint Crc(uint crc, ReadOnlySpan<byte> data)
    {
        foreach (byte b in data)
            crc = s_crcTable[(crc ^ b) & 0xFF] ^ (crc >> 8);
        return crc;
    }

    private static uint[] BuildCrcTable()
    {
        var table = new uint[256];
        for (uint n = 0; n < 256; n++)
        {
            uint c = n;
            for (int k = 0; k < 8; k++)
                c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
            table[n] = c;
        }
        return table;
    }
}
