namespace Spellwright.Engine.Platform;

/// <summary>The application as the game sees it: its folders, frame-rate wish, focus and quitting.</summary>
public sealed class ApplicationState
{
    private readonly GameEngine _engine;

    internal ApplicationState(GameEngine engine, string? persistentDataPath, string? dataPath)
    {
        _engine = engine;
        PersistentDataPath = persistentDataPath ?? DefaultPersistentDataPath();
        DataPath = dataPath ?? AppContext.BaseDirectory.TrimEnd(Path.DirectorySeparatorChar);
    }

    /// <summary>Folder for save files, one per user and installation.</summary>
    public string PersistentDataPath { get; set; }
    /// <summary>Folder of the game's own data files (levels.json lives under "Resources" in it).</summary>
    public string DataPath { get; set; }
    /// <summary>Frames per second the game asks for; −1 lets the backend choose (vsync).</summary>
    public int TargetFrameRate { get; set; } = -1;
    /// <summary>True while the application has focus.</summary>
    public bool IsFocused { get; private set; } = true;
    /// <summary>True once <see cref="Quit"/> was called; the host ends the loop after the frame.</summary>
    public bool QuitRequested => _quitRequested;

    // Written by Quit from any thread (a signal handler), read by the frame loop.
    private volatile bool _quitRequested;
    /// <summary>Always true: this is a desktop build.</summary>
    public bool IsDesktop => true;
    /// <summary>The game's version string.</summary>
    public string Version { get; set; } = typeof(ApplicationState).Assembly.GetName().Version?.ToString(3) ?? "0.0.0";

    /// <summary>Raised when focus is gained (true) or lost (false), after the components' hooks.</summary>
    public event Action<bool>? FocusChanged;
    /// <summary>Raised before the application quits, after the components' hooks.</summary>
    public event Action? Quitting;

    /// <summary>Asks the host to end the application after this frame.</summary>
    /// <remarks>Safe to call from any thread: it only raises a flag. The host ends the loop and runs the quit hooks
    /// (<see cref="Quitting"/>, OnApplicationQuit) on the engine's own thread.</remarks>
    public void Quit() => _quitRequested = true;

    /// <summary>The platform's per-user data folder for this game: $XDG_DATA_HOME/spellwright, or ~/.local/share/spellwright.</summary>
    public static string DefaultPersistentDataPath()
    {
        string? xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        string root = !string.IsNullOrWhiteSpace(xdg) && Path.IsPathRooted(xdg)
            ? xdg
            : Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.DoNotVerify);
        if (string.IsNullOrEmpty(root))
            root = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
        return Path.Combine(root, "spellwright");
    }

    internal void NotifyFocus(bool hasFocus)
    {
        IsFocused = hasFocus;
        Broadcast(Hooks.OnApplicationFocus, c => c.InvokeOnApplicationFocus(hasFocus), "OnApplicationFocus");
        try { FocusChanged?.Invoke(hasFocus); }
        catch (Exception e) { _engine.Log.Exception(e, "a focus handler"); }
    }

    internal void NotifyQuit()
    {
        Broadcast(Hooks.OnApplicationQuit, static c => c.InvokeOnApplicationQuit(), "OnApplicationQuit");
        try { Quitting?.Invoke(); }
        catch (Exception e) { _engine.Log.Exception(e, "a quit handler"); }
    }

    private void Broadcast(Hooks hook, Action<Component> call, string name)
    {
        var targets = new List<Component>();
        foreach (Scene s in _engine.Scenes.SearchOrder())
            foreach (Transform root in s.RootList)
                Collect(root, hook, targets);
        targets.Sort(Lifecycle.CompareOrder);
        foreach (Component c in targets)
            if (c.State.Live) _engine.Lifecycle.Call(c, call, name);
    }

    private static void Collect(Transform t, Hooks hook, List<Component> into)
    {
        if (!t.GameObject.ActiveInHierarchy) return;
        foreach (Component c in t.GameObject.ComponentList)
            if (c.State.Live && c.TypeInfo.Has(hook)) into.Add(c);
        foreach (Transform child in t.ChildList) Collect(child, hook, into);
    }
}
