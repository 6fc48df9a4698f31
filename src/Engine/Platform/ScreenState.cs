using System.Numerics;

namespace Spellwright.Engine.Platform;

/// <summary>Screen orientation, from the window's shape.</summary>
public enum ScreenOrientation
{
    /// <summary>Taller than wide.</summary>
    Portrait,
    /// <summary>Wider than tall.</summary>
    Landscape,
}

/// <summary>
/// The screen as the game sees it: the kept-aspect viewport inside the window (its size in pixels, safe area and
/// density), the window around it, and the wishes the backend applies at run time (full screen, kept aspect).
/// </summary>
/// <remarks>
/// With a kept aspect the game draws into the largest centred rectangle of that shape that fits the window, and the
/// rest shows as black bars; <see cref="Width"/>, <see cref="Height"/>, the UI and the pointer all live in that
/// rectangle, so a portrait layout stays the same whatever shape the window takes.
/// </remarks>
public sealed class ScreenState
{
    private Rect? _safeArea;
    private float _keptAspect;

    internal ScreenState(int width, int height)
    {
        SetSize(width, height);
    }

    /// <summary>Width of the viewport in pixels (the whole window unless an aspect is kept).</summary>
    public int Width { get; private set; }
    /// <summary>Height of the viewport in pixels.</summary>
    public int Height { get; private set; }
    /// <summary>Width of the window's drawing area in pixels, bars included.</summary>
    public int WindowWidth { get; private set; }
    /// <summary>Height of the window's drawing area in pixels, bars included.</summary>
    public int WindowHeight { get; private set; }
    /// <summary>The viewport's left edge in window pixels (the width of the left bar).</summary>
    public int ViewportX { get; private set; }
    /// <summary>The viewport's bottom edge in window pixels (the height of the bottom bar).</summary>
    public int ViewportY { get; private set; }
    /// <summary>The viewport in window pixels, origin bottom-left.</summary>
    public Rect Viewport => new(ViewportX, ViewportY, Width, Height);
    /// <summary>Dots per inch (96 unless the backend knows better).</summary>
    public float Dpi { get; set; } = 96f;
    /// <summary>Orientation from the shape of the viewport.</summary>
    public ScreenOrientation Orientation => Height >= Width ? ScreenOrientation.Portrait : ScreenOrientation.Landscape;
    /// <summary>Grows when the size, the viewport or the safe area changes, so layout can notice cheaply.</summary>
    public int Version { get; private set; }

    /// <summary>
    /// Width divided by height of the viewport kept inside the window (9/16 for a portrait game); 0 fills the window.
    /// Takes effect at once; bars appear where the window's shape differs.
    /// </summary>
    /// <exception cref="ArgumentOutOfRangeException">Negative, infinite or not a number.</exception>
    public float KeptAspect
    {
        get => _keptAspect;
        set
        {
            if (!float.IsFinite(value) || value < 0f)
                throw new ArgumentOutOfRangeException(nameof(value), $"The kept aspect is width / height (e.g. 0.5625 for 9:16) or 0 to fill the window, got {value}.");
            if (value == _keptAspect) return;
            _keptAspect = value;
            Layout(WindowWidth, WindowHeight);
        }
    }

    /// <summary>True to show the game full screen; the window backend applies a change on its next frame.</summary>
    public bool FullScreen { get; set; }

    /// <summary>The part of the screen free of notches and rounded corners, in pixels, origin bottom-left; the whole screen unless set.</summary>
    public Rect SafeArea
    {
        get => _safeArea ?? new Rect(0, 0, Width, Height);
        set
        {
            _safeArea = value;
            Version++;
        }
    }

    /// <summary>Sets the window's size in pixels (the backend does this when the window changes); the viewport follows.</summary>
    public void SetSize(int width, int height)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), $"Screen size must be positive, got {width}x{height}.");
        Layout(width, height);
    }

    /// <summary>A point in window pixels (origin bottom-left) in viewport pixels; points on the bars fall outside 0..size.</summary>
    public Vector2 WindowToScreen(Vector2 window) => new(window.X - ViewportX, window.Y - ViewportY);

    /// <summary>True when a point in viewport pixels lies inside the viewport (not on a bar).</summary>
    public bool Contains(Vector2 screen) => screen.X >= 0f && screen.Y >= 0f && screen.X < Width && screen.Y < Height;

    /// <summary>Goes back to a safe area covering the whole screen.</summary>
    public void ResetSafeArea()
    {
        _safeArea = null;
        Version++;
    }

    /// <summary>Simulates a notch: a safe area with these insets in pixels from each edge.</summary>
    public void SimulateNotch(float top, float bottom = 0f, float left = 0f, float right = 0f) =>
        SafeArea = new Rect(left, bottom, Width - left - right, Height - top - bottom);

    /// <summary>
    /// The largest rectangle of the given aspect (width / height; 0 for the whole area) centred in a window, in whole
    /// pixels: the bars on either side differ by at most one pixel.
    /// </summary>
    public static (int X, int Y, int Width, int Height) Fit(int windowWidth, int windowHeight, float aspect)
    {
        if (aspect <= 0f || windowWidth <= 0 || windowHeight <= 0) return (0, 0, Math.Max(1, windowWidth), Math.Max(1, windowHeight));
        int w = windowWidth, h = windowHeight;
        if (windowWidth > windowHeight * aspect)
            w = Math.Clamp((int)MathF.Round(windowHeight * aspect), 1, windowWidth);
        else
            h = Math.Clamp((int)MathF.Round(windowWidth / aspect), 1, windowHeight);
        return ((windowWidth - w) / 2, (windowHeight - h) / 2, w, h);
    }

    private void Layout(int windowWidth, int windowHeight)
    {
        (int x, int y, int w, int h) = Fit(windowWidth, windowHeight, _keptAspect);
        if (windowWidth == WindowWidth && windowHeight == WindowHeight && x == ViewportX && y == ViewportY && w == Width && h == Height) return;
        WindowWidth = windowWidth;
        WindowHeight = windowHeight;
        ViewportX = x;
        ViewportY = y;
        Width = w;
        Height = h;
        Version++;
    }
}
