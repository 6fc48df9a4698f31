namespace Spellwright.Engine.UI;

/// <summary>A glyph's coverage bitmap with its place relative to the pen; reused for every glyph a font rasterises.</summary>
internal sealed class GlyphBitmap
{
    private byte[] _pixels = new byte[256];

    /// <summary>Coverage bytes, row by row from the top, <see cref="Width"/> per row.</summary>
    public Span<byte> Pixels => _pixels.AsSpan(0, Width * Height);
    public int Width { get; private set; }
    public int Height { get; private set; }
    /// <summary>Pixels from the pen position to the bitmap's left edge.</summary>
    public int Left { get; private set; }
    /// <summary>Pixels from the baseline up to the bitmap's top edge.</summary>
    public int Top { get; private set; }

    public void Reset(int width, int height, int left, int top)
    {
        Width = width;
        Height = height;
        Left = left;
        Top = top;
        if (_pixels.Length < width * height)
            _pixels = new byte[Math.Max(width * height, _pixels.Length * 2)];
        Array.Clear(_pixels, 0, width * height);
    }

    /// <summary>Trims rows and columns without ink so the reported bounds are tight; false when nothing is left.</summary>
    public bool Crop()
    {
        int w = Width, h = Height;
        var px = _pixels;
        int minX = w, maxX = -1, minY = h, maxY = -1;
        for (int y = 0; y < h; y++)
        {
            int row = y * w;
            for (int x = 0; x < w; x++)
            {
                if (px[row + x] == 0) continue;
                if (x < minX) minX = x;
                if (x > maxX) maxX = x;
                if (y < minY) minY = y;
                maxY = y;
            }
        }
        if (maxX < 0)
        {
            Width = Height = 0;
            return false;
        }
        int nw = maxX - minX + 1, nh = maxY - minY + 1;
        if (nw != w || nh != h)
        {
            for (int y = 0; y < nh; y++)
                Array.Copy(px, (y + minY) * w + minX, px, y * nw, nw);
            Width = nw;
            Height = nh;
            Left += minX;
            Top -= minY;
        }
        return true;
    }
}
