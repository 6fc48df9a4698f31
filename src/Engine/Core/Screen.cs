namespace Spellwright.Engine;

/// <summary>The screen of the engine current on this thread.</summary>
public static class Screen
{
    private static Platform.ScreenState State => GameEngine.Require().Screen;

    /// <summary>Width in pixels.</summary>
    public static int Width => State.Width;
    /// <summary>Height in pixels.</summary>
    public static int Height => State.Height;
    /// <summary>Dots per inch.</summary>
    public static float Dpi => State.Dpi;
    /// <summary>The safe area in pixels, origin bottom-left.</summary>
    public static Rect SafeArea => State.SafeArea;
    /// <summary>Orientation from the window's shape.</summary>
    public static Platform.ScreenOrientation Orientation => State.Orientation;
}
