using System.Numerics;
using Spellwright.Engine;

namespace Spellwright.Render.Tests.Window;

/// <summary>A frame read back from the window, addressed like the engine's screen: pixels, origin bottom-left.</summary>
public sealed class Picture(Color32[] pixels, int width, int height)
{
    public int Width { get; } = width;
    public int Height { get; } = height;

    /// <summary>The pixel at (x, y) from the bottom left.</summary>
    public Color32 At(int x, int y) => pixels[(Height - 1 - Math.Clamp(y, 0, Height - 1)) * Width + Math.Clamp(x, 0, Width - 1)];

    /// <summary>The pixel at a screen point (rounded).</summary>
    public Color32 At(Vector2 p) => At((int)MathF.Round(p.X), (int)MathF.Round(p.Y));

    /// <summary>Average colour (0..1) of a square of pixels around a point.</summary>
    public Vector3 Mean(Vector2 center, int radius = 3)
    {
        Vector3 sum = Vector3.Zero;
        int n = 0;
        for (int y = -radius; y <= radius; y++)
            for (int x = -radius; x <= radius; x++)
            {
                Color32 c = At((int)center.X + x, (int)center.Y + y);
                sum += new Vector3(c.R, c.G, c.B) / 255f;
                n++;
            }
        return sum / n;
    }

    /// <summary>Brightness (0..1) of the average colour around a point.</summary>
    public float Luma(Vector2 center, int radius = 3)
    {
        Vector3 m = Mean(center, radius);
        return 0.299f * m.X + 0.587f * m.Y + 0.114f * m.Z;
    }

    /// <summary>Number of pixels in a rectangle (bottom-left origin) that satisfy a test.</summary>
    public int Count(Rect r, Func<Color32, bool> test)
    {
        int n = 0;
        for (int y = (int)r.Y; y < (int)r.YMax; y++)
            for (int x = (int)r.X; x < (int)r.XMax; x++)
                if (test(At(x, y))) n++;
        return n;
    }

    /// <summary>
    /// Number of pixels in a rectangle that satisfy a test here but did not in <paramref name="earlier"/> (a picture of
    /// the same size): what appeared, not counting what was there already and is now covered.
    /// </summary>
    public int CountNew(Picture earlier, Rect r, Func<Color32, bool> test)
    {
        ArgumentNullException.ThrowIfNull(earlier);
        int n = 0;
        for (int y = (int)r.Y; y < (int)r.YMax; y++)
            for (int x = (int)r.X; x < (int)r.XMax; x++)
                if (test(At(x, y)) && !test(earlier.At(x, y))) n++;
        return n;
    }

    /// <summary>Saves the picture for a person to look at when a test fails.</summary>
    public string Save(string name)
    {
        string dir = Path.Combine(AppContext.BaseDirectory, "pictures");
        Directory.CreateDirectory(dir);
        string path = Path.Combine(dir, name + ".png");
        var flipped = new Color32[Width * Height];
        for (int y = 0; y < Height; y++) Array.Copy(pixels, y * Width, flipped, y * Width, Width);
        using var f = File.Create(path);
        Engine.UI.PngWriter.Write(flipped, Width, Height, f);
        return path;
    }
}
