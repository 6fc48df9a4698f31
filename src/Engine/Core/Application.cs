namespace Spellwright.Engine;

/// <summary>The application of the engine current on this thread.</summary>
public static class Application
{
    private static Platform.ApplicationState State => GameEngine.Require().Application;

    /// <summary>Folder for save files.</summary>
    public static string PersistentDataPath => State.PersistentDataPath;
    /// <summary>Folder of the game's own data files.</summary>
    public static string DataPath => State.DataPath;
    /// <summary>Frames per second the game asks for.</summary>
    public static int TargetFrameRate
    {
        get => State.TargetFrameRate;
        set => State.TargetFrameRate = value;
    }
    /// <summary>True while the application has focus.</summary>
    public static bool IsFocused => State.IsFocused;
    /// <summary>Asks the host to end the application after this frame.</summary>
    public static void Quit() => State.Quit();
    /// <summary>Raised when focus changes.</summary>
    public static event Action<bool> FocusChanged
    {
        add => State.FocusChanged += value;
        remove => State.FocusChanged -= value;
    }
    /// <summary>Raised before quitting.</summary>
    public static event Action Quitting
    {
        add => State.Quitting += value;
        remove => State.Quitting -= value;
    }
}
