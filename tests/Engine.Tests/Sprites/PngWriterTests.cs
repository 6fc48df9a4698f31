/*
 * Encodes a tiny texture and reads the bytes back with a small PNG decoder written out in the
 * test, so the writer is checked against the format and not against itself. The decoder walks the
 * chunks, checks each checksum, inflates the data and undoes the row filter. Only the checksum
 * uses the writer's own Crc method. A second test covers sizes the writer must refuse.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using System.Text;
using Spellwright.Engine.Rendering;
using Spellwright.Engine.UI;

namespace Spellwright.Engine.Tests.Sprites;

public class PngWriterTests
{
    [Fact]
    public void Writes_a_valid_PNG_that_decodes_to_the_same_pixels()
    {
        var texture = new Texture2D(3, 2);
        // Colours are listed row by row. The third has alpha 0 but full blue, so colour under
        // transparent pixels must survive as well.
        var colours = new[] { new Color32(255, 0, 0, 255), new Color32(0, 255, 0, 128), new Color32(0, 0, 255, 0), new Color32(1, 2, 3, 4), new Color32(250, 251, 252, 253), new Color32(9, 9, 9, 9) };
        for (int i = 0; i < 6; i++)
            texture.SetPixel(i % 3, i / 3, colours[i]);
        using var stream = new MemoryStream();

        PngWriter.Write(texture, stream);
        var png = stream.ToArray();

        Assert.Equal(new byte[] { 0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A }, png[..8]);
        var chunks = new List<(string Type, byte[] Data)>();
        for (int at = 8; at < png.Length;)
        {
            int length = BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(at));
            string type = Encoding.ASCII.GetString(png, at + 4, 4);
            var data = png.AsSpan(at + 8, length).ToArray();
            uint crc = BinaryPrimitives.ReadUInt32BigEndian(png.AsSpan(at + 8 + length));
            // The checksum covers type and data but not the length. Crc works on a running value,
            // so the caller supplies the all-ones start and the final inversion.
            Assert.Equal(crc, PngWriter.Crc(0xFFFFFFFFu, png.AsSpan(at + 4, 4 + length)) ^ 0xFFFFFFFFu);
            chunks.Add((type, data));
            // Length, type and checksum take 4 bytes each, hence 12 besides the data.
            at += 12 + length;
        }
        Assert.Equal(new[] { "IHDR", "IDAT", "IEND" }, chunks.Select(c => c.Type));
        var header = chunks[0].Data;
        Assert.Equal(3, BinaryPrimitives.ReadInt32BigEndian(header));
        Assert.Equal(2, BinaryPrimitives.ReadInt32BigEndian(header.AsSpan(4)));
        Assert.Equal(new byte[] { 8, 6, 0, 0, 0 }, header[8..]);

        using var inflate = new ZLibStream(new MemoryStream(chunks[1].Data), CompressionMode.Decompress);
        using var raw = new MemoryStream();
        inflate.CopyTo(raw);
        var rows = raw.ToArray();
        Assert.Equal(2 * (1 + 3 * 4), rows.Length);
        // The row above the first one counts as zeros.
        var previous = new byte[12];
        for (int y = 0; y < 2; y++)
        {
            var row = rows.AsSpan(y * 13, 13);
            Assert.Equal(2, row[0]); // "Up" filter
            var pixels = new byte[12];
            for (int i = 0; i < 12; i++)
                pixels[i] = (byte)(row[1 + i] + previous[i]);
            for (int x = 0; x < 3; x++)
                Assert.Equal(colours[y * 3 + x], new Color32(pixels[x * 4], pixels[x * 4 + 1], pixels[x * 4 + 2], pixels[x * 4 + 3]));
            previous = pixels;
        }
    }

    [Fact]
    public void Refuses_pixels_that_do_not_match_the_size()
    {
        using var stream = new MemoryStream();

        Assert.Throws<ArgumentException>(() => PngWriter.Write(new Color32[5], 3, 2, stream));
        Assert.Throws<ArgumentOutOfRangeException>(() => PngWriter.Write(new Color32[0], 0, 2, stream));
    }
}
