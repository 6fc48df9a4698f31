namespace Spellwright.Engine;

/// <summary>The screen of the engine current on this thread: the kept-aspect viewport the game draws into.</summary>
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
    /// <summary>Orientation from the viewport's shape.</summary>
    public static Platform.ScreenOrientation Orientation => State.Orientation;
    /// <summary>Full screen on or off; the window follows on its next frame.</summary>
    public static bool FullScreen
    {
        get => State.FullScreen;
        set => State.FullScreen = value;
    }
    /// <summary>Width / height kept inside the window with black bars around it (9/16 portrait); 0 fills the window.</summary>
    public static float KeptAspect
    {
        get => State.KeptAspect;
        set => State.KeptAspect = value;
    }
}
