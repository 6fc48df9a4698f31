namespace Spellwright.Engine.Platform;

/// <summary>Screen orientation, from the window's shape.</summary>
public enum ScreenOrientation
{
    /// <summary>Taller than wide.</summary>
    Portrait,
    /// <summary>Wider than tall.</summary>
    Landscape,
}

/// <summary>The screen (window) as the game sees it: size in pixels, safe area and density.</summary>
public sealed class ScreenState
{
    private Rect? _safeArea;

    internal ScreenState(int width, int height)
    {
        SetSize(width, height);
    }

    /// <summary>Width in pixels.</summary>
    public int Width { get; private set; }
    /// <summary>Height in pixels.</summary>
    public int Height { get; private set; }
    /// <summary>Dots per inch (96 unless the backend knows better).</summary>
    public float Dpi { get; set; } = 96f;
    /// <summary>Orientation from the shape of the window.</summary>
    public ScreenOrientation Orientation => Height >= Width ? ScreenOrientation.Portrait : ScreenOrientation.Landscape;
    /// <summary>Grows when the size or the safe area changes, so layout can notice cheaply.</summary>
    public int Version { get; private set; }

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

    /// <summary>Sets the size in pixels (the backend does this when the window changes).</summary>
    public void SetSize(int width, int height)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), $"Screen size must be positive, got {width}x{height}.");
        if (width == Width && height == Height) return;
        Width = width;
        Height = height;
        Version++;
    }

    /// <summary>Goes back to a safe area covering the whole screen.</summary>
    public void ResetSafeArea()
    {
        _safeArea = null;
        Version++;
    }

    /// <summary>Simulates a notch: a safe area with these insets in pixels from each edge.</summary>
    public void SimulateNotch(float top, float bottom = 0f, float left = 0f, float right = 0f) =>
        SafeArea = new Rect(left, bottom, Width - left - right, Height - top - bottom);
}
