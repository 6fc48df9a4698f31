namespace Spellwright.Engine.Rendering;

/// <summary>A 2D texture held as RGBA32 pixels on the CPU; backends upload it and re-upload when <see cref="Version"/> changes.</summary>
/// <remarks>Row 0 is the top row of the picture (image order); UV (0,0) is the bottom-left corner as in most engines.</remarks>
public class Texture2D
{
    private Color32[] _pixels;

    /// <summary>Makes a transparent texture of the given size.</summary>
    public Texture2D(int width, int height, string name = "")
    {
        if (width <= 0 || height <= 0)
            throw new ArgumentOutOfRangeException(nameof(width), $"Texture size must be positive, got {width}x{height}.");
        Width = width;
        Height = height;
        Name = name;
        _pixels = new Color32[width * height];
    }

    /// <summary>Name for logs and debugging.</summary>
    public string Name { get; set; }
    /// <summary>Width in pixels.</summary>
    public int Width { get; private set; }
    /// <summary>Height in pixels.</summary>
    public int Height { get; private set; }
    /// <summary>Bilinear filtering when true (default), nearest otherwise.</summary>
    public bool Filtered { get; set; } = true;
    /// <summary>Repeat (tile) outside 0..1 when true, clamp otherwise (default).</summary>
    public bool Repeat { get; set; }
    /// <summary>Grows by one every time the pixels change; backends compare it to know when to upload.</summary>
    public int Version { get; private set; }

    /// <summary>The pixels, row by row from the top; call <see cref="Apply"/> after writing into it.</summary>
    public Span<Color32> Pixels => _pixels;

    /// <summary>Reads one pixel (x from the left, y from the top).</summary>
    public Color32 GetPixel(int x, int y) => _pixels[y * Width + x];

    /// <summary>Writes one pixel (x from the left, y from the top); call <see cref="Apply"/> when done.</summary>
    public void SetPixel(int x, int y, Color32 c) => _pixels[y * Width + x] = c;

    /// <summary>Marks the pixels changed so backends upload them again.</summary>
    public void Apply() => Version++;

    /// <summary>Changes the size; the pixels are cleared.</summary>
    public void Resize(int width, int height)
    {
        if (width <= 0 || height <= 0)
            throw new ArgumentOutOfRangeException(nameof(width), $"Texture size must be positive, got {width}x{height}.");
        Width = width;
        Height = height;
        _pixels = new Color32[width * height];
        Version++;
    }
}
