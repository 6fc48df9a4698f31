namespace Spellwright.Engine.Rendering;

/// <summary>A texture a camera draws into (colour and, optionally, depth); materials can sample it afterwards.</summary>
public sealed class RenderTexture : Texture
{
    private int _width;
    private int _height;

    /// <summary>Makes a render texture; <paramref name="depthBits"/> 0 leaves out the depth buffer.</summary>
    public RenderTexture(int width, int height, int depthBits = 24, string name = "") : base(name)
    {
        if (depthBits is not (0 or 16 or 24))
            throw new ArgumentOutOfRangeException(nameof(depthBits), $"Depth bits are 0, 16 or 24, got {depthBits}.");
        DepthBits = depthBits;
        SetSize(width, height);
    }

    /// <inheritdoc />
    public override int Width => _width;
    /// <inheritdoc />
    public override int Height => _height;
    /// <summary>Bits of the depth buffer; 0 for none.</summary>
    public int DepthBits { get; }
    /// <summary>How many times a camera rendered into it.</summary>
    public int RenderCount { get; internal set; }

    /// <summary>Changes the size; the content is lost.</summary>
    public void Resize(int width, int height)
    {
        if (width == _width && height == _height) return;
        SetSize(width, height);
        Touch();
    }

    internal void MarkRendered() => RenderCount++;

    private void SetSize(int width, int height)
    {
        if (width <= 0 || height <= 0 || width > 8192 || height > 8192)
            throw new ArgumentOutOfRangeException(nameof(width), $"Render texture size must be 1 to 8192 pixels a side, got {width}x{height}.");
        _width = width;
        _height = height;
    }
}
