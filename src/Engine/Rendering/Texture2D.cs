namespace Spellwright.Engine.Rendering;

/// <summary>A 2D texture held as RGBA32 pixels on the CPU; backends upload it and re-upload when <see cref="Texture.Version"/> changes.</summary>
/// <remarks>Row 0 is the top row of the picture (image order); UV (0,0) is the bottom-left corner as in most engines.</remarks>
public class Texture2D : Texture
{
    private Color32[] _pixels;
    private int _width;
    private int _height;

    /// <summary>Makes a transparent texture of the given size.</summary>
    public Texture2D(int width, int height, string name = "") : base(name)
    {
        if (width <= 0 || height <= 0)
            throw new ArgumentOutOfRangeException(nameof(width), $"Texture size must be positive, got {width}x{height}.");
        _width = width;
        _height = height;
        _pixels = new Color32[width * height];
    }

    /// <inheritdoc />
    public override int Width => _width;
    /// <inheritdoc />
    public override int Height => _height;

    /// <summary>The pixels, row by row from the top; call <see cref="Apply"/> after writing into it.</summary>
    public Span<Color32> Pixels => _pixels;

    /// <summary>Reads one pixel (x from the left, y from the top).</summary>
    public Color32 GetPixel(int x, int y) => _pixels[y * Width + x];

    /// <summary>Writes one pixel (x from the left, y from the top); call <see cref="Apply"/> when done.</summary>
    public void SetPixel(int x, int y, Color32 c) => _pixels[y * Width + x] = c;

    /// <summary>Marks the pixels changed so backends upload them again.</summary>
    public void Apply() => Touch();

    /// <summary>Changes the size; the pixels are cleared.</summary>
    public void Resize(int width, int height)
    {
        if (width <= 0 || height <= 0)
            throw new ArgumentOutOfRangeException(nameof(width), $"Texture size must be positive, got {width}x{height}.");
        _width = width;
        _height = height;
        _pixels = new Color32[width * height];
        Touch();
    }

    /// <summary>A texture of one colour (for defaults such as a white pixel).</summary>
    public static Texture2D Solid(int width, int height, Color32 color, string name = "")
    {
        var t = new Texture2D(width, height, name);
        t.Pixels.Fill(color);
        t.Apply();
        return t;
    }
}
