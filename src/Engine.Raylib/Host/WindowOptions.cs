namespace Spellwright.Engine.Raylib.Host;

/// <summary>How the window opens.</summary>
public sealed class WindowOptions
{
    /// <summary>Width of the window's drawing area in screen units (540 for the portrait default).</summary>
    public int Width { get; init; } = 540;
    /// <summary>Height of the window's drawing area in screen units.</summary>
    public int Height { get; init; } = 960;
    /// <summary>Title bar text.</summary>
    public string Title { get; init; } = "Spellwright";
    /// <summary>
    /// Width / height of the viewport kept inside the window, with black bars where the window's shape differs
    /// (the portrait 9:16 by default); 0 fills the window. Sets <see cref="Platform.ScreenState.KeptAspect"/>.
    /// </summary>
    public float KeptAspect { get; init; } = 9f / 16f;
    /// <summary>Start full screen on the current monitor (the game turns it on and off with <see cref="Platform.ScreenState.FullScreen"/>).</summary>
    public bool Fullscreen { get; init; }
    /// <summary>The window can be resized by the user.</summary>
    public bool Resizable { get; init; } = true;
    /// <summary>Wait for the display's refresh before showing a frame.</summary>
    public bool VSync { get; init; } = true;
    /// <summary>Frames per second to aim for; 0 runs as fast as possible (vsync still applies).</summary>
    public int TargetFps { get; init; } = 60;
    /// <summary>Draw at the monitor's full pixel density.</summary>
    public bool HighDpi { get; init; } = true;
    /// <summary>Four-sample anti-aliasing of edges.</summary>
    public bool Antialiasing { get; init; }
    /// <summary>Keep the window hidden (tests that only read pixels back).</summary>
    public bool Hidden { get; init; }
    /// <summary>No audio device, silence only.</summary>
    public bool Mute { get; init; }
}
