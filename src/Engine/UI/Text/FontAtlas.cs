using Spellwright.Engine.Rendering;

namespace Spellwright.Engine.UI;

/// <summary>The texture a font's glyphs are rasterised into: packed with padding, doubled in size when full.</summary>
internal sealed class FontAtlas
{
    private const int Padding = 2;
    private readonly RectPacker _packer;

    public FontAtlas(string name, int initialSize, int maxSize)
    {
        if (initialSize < 16 || maxSize < initialSize)
            throw new ArgumentOutOfRangeException(nameof(initialSize), $"Atlas sizes must satisfy 16 <= initial <= max, got {initialSize} and {maxSize}.");
        MaxSize = maxSize;
        Texture = new Texture2D(initialSize, initialSize, name);
        _packer = new RectPacker(initialSize, initialSize, Padding);
        Clear();
    }

    public Texture2D Texture { get; }
    public int MaxSize { get; }

    /// <summary>Grows whenever glyphs already handed out move in UV space (the atlas grew or was cleared).</summary>
    public int LayoutVersion { get; private set; }

    /// <summary>Finds room for a glyph, growing the texture when needed; false when even the largest atlas is full.</summary>
    public bool TryAllocate(int width, int height, out PixelRect rect)
    {
        while (!_packer.TryPack(width, height, out rect))
        {
            if (Texture.Width >= MaxSize && Texture.Height >= MaxSize)
                return false;
            Grow();
        }
        return true;
    }

    /// <summary>Empties the atlas (after it filled up at its largest size); every glyph must be rasterised again.</summary>
    public void Reset()
    {
        _packer.Reset();
        Clear();
        LayoutVersion++;
    }

    /// <summary>Copies coverage bytes into the atlas as white with that alpha.</summary>
    public void Write(PixelRect rect, ReadOnlySpan<byte> coverage)
    {
        var pixels = Texture.Pixels;
        int stride = Texture.Width;
        for (int y = 0; y < rect.Height; y++)
        {
            var row = pixels.Slice((rect.Y + y) * stride + rect.X, rect.Width);
            var src = coverage.Slice(y * rect.Width, rect.Width);
            for (int x = 0; x < row.Length; x++)
                row[x] = new Color32(255, 255, 255, src[x]);
        }
        Texture.Apply();
    }

    private void Grow()
    {
        int oldW = Texture.Width, oldH = Texture.Height;
        // Grow the shorter side, so the atlas goes 256², 512×256, 512², ...
        int newW = oldW <= oldH ? Math.Min(oldW * 2, MaxSize) : oldW;
        int newH = oldW <= oldH ? oldH : Math.Min(oldH * 2, MaxSize);
        if (newW == oldW && newH == oldH)
            (newW, newH) = (Math.Min(oldW * 2, MaxSize), Math.Min(oldH * 2, MaxSize));

        var old = Texture.Pixels.ToArray();
        Texture.Resize(newW, newH);
        Clear();
        var pixels = Texture.Pixels;
        for (int y = 0; y < oldH; y++)
            old.AsSpan(y * oldW, oldW).CopyTo(pixels.Slice(y * newW, oldW));
        Texture.Apply();
        _packer.Grow(newW, newH);
        LayoutVersion++;
    }

    /// <summary>Transparent white, so filtering at glyph edges does not darken them.</summary>
    private void Clear()
    {
        Texture.Pixels.Fill(new Color32(255, 255, 255, 0));
        Texture.Apply();
    }
}
