using System.Diagnostics;
using Raylib_cs;
using Spellwright.Engine.Audio;
using Spellwright.Engine.Raylib.Audio;
using Spellwright.Engine.Raylib.Overlay;
using Spellwright.Engine.Raylib.Rendering;
using Spellwright.Engine.UI;
using RL = Raylib_cs.Raylib;

namespace Spellwright.Engine.Raylib.Host;

/// <summary>
/// A native window for one engine: opens it, drives <see cref="GameEngine.Tick"/> once per displayed frame, feeds input,
/// focus and quit to the engine, plays sound, saves screenshots of the real frame and shows the F3 frame-time panel.
/// </summary>
/// <remarks>One window per process (raylib's rule); make and use it on one thread.</remarks>
public sealed unsafe class RaylibHost : IDisposable
{
    private readonly GameEngine _engine;
    private readonly List<ScreenshotRequest> _screenshots = [];
    private readonly Stopwatch _clock = Stopwatch.StartNew();
    private readonly FrameTimeOverlay _overlay;
    private readonly RaylibAudio? _audio;
    private bool _focused = true;
    private bool _first = true;
    private bool _quitSent;
    private bool _disposed;
    private bool _cursorShown = true;
    private int _appliedFps = int.MinValue;

    private RaylibHost(GameEngine engine, WindowOptions options)
    {
        _engine = engine;
        Options = options;
        Renderer = new RaylibRenderer(engine);
        Input = new RaylibInput(engine.Screen);
        engine.InputSource = Input;
        engine.Screen.KeptAspect = options.KeptAspect;
        engine.Screen.FullScreen = options.Fullscreen;
        IAudioBackend audio = RaylibAudio.Create(engine, options.Mute);
        engine.Audio = audio;
        _audio = audio as RaylibAudio;
        _overlay = new FrameTimeOverlay(Font.LoadDefault());
        ApplyWindowState();
        SyncScreenSize();
    }

    /// <summary>The options the window opened with.</summary>
    public WindowOptions Options { get; }
    /// <summary>The GPU renderer installed as the engine's backend.</summary>
    public RaylibRenderer Renderer { get; }
    /// <summary>The input source installed on the engine.</summary>
    public RaylibInput Input { get; }
    /// <summary>Frames drawn so far.</summary>
    public int FramesDrawn { get; private set; }
    /// <summary>Seconds from <see cref="Open"/> to the end of the first drawn frame.</summary>
    public double FirstFrameSeconds { get; private set; }
    /// <summary>Milliseconds the last frame spent in the engine's tick (game code and issuing the draws).</summary>
    public double LastTickMs { get; private set; }
    /// <summary>Milliseconds the last frame spent presenting (waiting for the GPU to finish, swapping, frame pacing).</summary>
    public double LastPresentMs { get; private set; }
    /// <summary>Where the screenshot key (F12) saves; null disables the key.</summary>
    public string? ScreenshotFolder { get; set; }
    /// <summary>The frame-time panel.</summary>
    public FrameTimeOverlay Overlay => _overlay;
    /// <summary>True while the window covers its monitor (applied from <see cref="Platform.ScreenState.FullScreen"/>).</summary>
    public bool IsFullScreen => RL.IsWindowState(ConfigFlags.BorderlessWindowMode);
    /// <summary>True while the system pointer is drawn over the window (applied from <see cref="InputState.CursorVisible"/>).</summary>
    public bool IsCursorShown => !RL.IsCursorHidden();
    /// <summary>The frame rate the window paces to now (0 = as fast as possible), from <see cref="Platform.ApplicationState.TargetFrameRate"/> or the options.</summary>
    public int AppliedFrameRate => _appliedFps;
    /// <summary>Called after a frame is drawn and before it is shown (tests read pixels here).</summary>
    public Action<RaylibHost>? AfterDraw { get; set; }

    /// <summary>Opens the window and installs the renderer, input and audio on the engine.</summary>
    /// <exception cref="DisplayUnavailableException">No display, or no OpenGL 3.3.</exception>
    /// <exception cref="ArgumentOutOfRangeException">The options' kept aspect is negative or not a number.</exception>
    public static RaylibHost Open(GameEngine engine, WindowOptions options)
    {
        ArgumentNullException.ThrowIfNull(engine);
        ArgumentNullException.ThrowIfNull(options);
        if (!float.IsFinite(options.KeptAspect) || options.KeptAspect < 0f)
            throw new ArgumentOutOfRangeException(nameof(options), $"The kept aspect is width / height (e.g. 0.5625 for 9:16) or 0 to fill the window, got {options.KeptAspect}.");
        // Raylib dies with a segmentation fault on a display it cannot use, so ask first.
        if (DisplayProbe.Problem() is { } problem)
            throw new DisplayUnavailableException(problem + ".");
        var started = Stopwatch.StartNew();
        // SPELLWRIGHT_GL_LOG=1 shows raylib's own log (driver, GL version, shader compiler messages).
        bool verbose = Environment.GetEnvironmentVariable("SPELLWRIGHT_GL_LOG") == "1";
        RL.SetTraceLogLevel(verbose ? TraceLogLevel.Info : TraceLogLevel.Error);
        ConfigFlags flags = 0;
        if (options.Resizable) flags |= ConfigFlags.ResizableWindow;
        if (options.VSync) flags |= ConfigFlags.VSyncHint;
        if (options.HighDpi) flags |= ConfigFlags.HighDpiWindow;
        if (options.Antialiasing) flags |= ConfigFlags.Msaa4xHint;
        if (options.Hidden) flags |= ConfigFlags.HiddenWindow;
        RL.SetConfigFlags(flags);
        string captureFolder = OpenWindowAway(options);
        if (!RL.IsWindowReady())
            throw new DisplayUnavailableException("The window could not be opened: the display refused it or has no OpenGL 3.3 driver.");
        RL.SetExitKey(KeyboardKey.Null);
        var host = new RaylibHost(engine, options);
        host._openedAt = started;
        host._captureFolder = captureFolder;
        return host;
    }

    // Raylib saves a "screenshotNNN.png" of its own on every F12, into the working directory it saw when the window
    // opened: wherever the person started the game (a source checkout, their home). The window is therefore opened
    // from a private folder of its own, which the host deletes when it closes; the game's F12 shot goes to
    // ScreenshotFolder as before. The working directory is changed only for the call.
    private static string OpenWindowAway(WindowOptions options)
    {
        string folder = Directory.CreateTempSubdirectory("spellwright-window-").FullName;
        string previous = Directory.GetCurrentDirectory();
        Directory.SetCurrentDirectory(folder);
        try
        {
            RL.InitWindow(options.Width, options.Height, options.Title);
        }
        finally
        {
            Directory.SetCurrentDirectory(previous);
        }
        return folder;
    }

    private string? _captureFolder;

    /// <summary>The private folder the window was opened from, where raylib's own F12 capture lands; deleted on close.</summary>
    internal string? CaptureFolder => _captureFolder;

    private Stopwatch? _openedAt;

    /// <summary>Saves a screenshot of the frame with this number (1 = the first frame drawn).</summary>
    public void RequestScreenshot(string path, int frame)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        _screenshots.Add(new ScreenshotRequest(path, Math.Max(1, frame)));
    }

    /// <summary>Runs frames until the window closes, the game quits, or <paramref name="maxFrames"/> ran (−1 for no limit).</summary>
    public int Run(int maxFrames = -1)
    {
        int ran = 0;
        while ((maxFrames < 0 || ran < maxFrames) && StepFrame()) ran++;
        if (maxFrames >= 0 && ran >= maxFrames) SendQuit();
        return ran;
    }

    /// <summary>Runs one frame: input, engine tick (which draws), overlay, screenshots, present. False once the app should end.</summary>
    public bool StepFrame()
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        _engine.MakeCurrent();
        float dt = _first ? 1f / 60f : RL.GetFrameTime();
        ApplyWindowState();
        SyncScreenSize();
        bool focused = RL.IsWindowFocused() || Options.Hidden;
        if (!_first && focused != _focused)
        {
            if (!focused) _engine.Input.ReleaseAll();
            _focused = focused;
            _engine.NotifyFocus(focused);
        }

        long start = _clock.ElapsedTicks;
        RL.BeginDrawing();
        _engine.Tick(dt);
        long ticked = _clock.ElapsedTicks;
        FramesDrawn++;
        if (_engine.Input.GetKeyDown(KeyCode.F3)) _overlay.Visible = !_overlay.Visible;
        if (_overlay.Visible) Renderer.DrawOverlay(_overlay.Build(_engine.Screen.Height, Renderer.Stats));
        TakeScreenshots();
        AfterDraw?.Invoke(this);
        long presenting = _clock.ElapsedTicks;
        RL.EndDrawing();
        long end = _clock.ElapsedTicks;
        LastTickMs = (ticked - start) * 1000.0 / Stopwatch.Frequency;
        LastPresentMs = (end - presenting) * 1000.0 / Stopwatch.Frequency;
        _overlay.Record((float)((end - start) / (double)Stopwatch.Frequency));
        _audio?.Tick();

        if (_first)
        {
            _first = false;
            FirstFrameSeconds = _openedAt?.Elapsed.TotalSeconds ?? 0;
            // The game hears of focus only after its first frame, so everything created at launch gets it.
            _focused = focused;
            _engine.NotifyFocus(focused);
        }
        if (RL.WindowShouldClose() || _engine.Application.QuitRequested)
        {
            SendQuit();
            return false;
        }
        return true;
    }

    /// <summary>Asks the window for a new size in screen units; the engine's screen follows on the next frame.</summary>
    public void ResizeWindow(int width, int height)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), $"Window size must be positive, got {width}x{height}.");
        RL.SetWindowSize(width, height);
    }

    /// <summary>Reads the frame being drawn (call from <see cref="AfterDraw"/>): RGBA rows from the top, framebuffer size.</summary>
    public Color32[] ReadPixels(out int width, out int height)
    {
        width = RL.GetRenderWidth();
        height = RL.GetRenderHeight();
        byte* data = Rlgl.ReadScreenPixels(width, height);
        var pixels = new Color32[width * height];
        new ReadOnlySpan<Color32>(data, pixels.Length).CopyTo(pixels);
        RL.MemFree(data);
        return pixels;
    }

    /// <summary>Saves the frame being drawn as a PNG file (call from <see cref="AfterDraw"/> or a screenshot request).</summary>
    /// <remarks>Atomic: the picture is complete on the disk before it takes the name, so a failure never leaves a truncated file.</remarks>
    /// <exception cref="IOException">The file or its folder cannot be written.</exception>
    public void SaveScreenshot(string path)
    {
        Color32[] pixels = ReadPixels(out int w, out int h);
        string? dir = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        Spellwright.Engine.IO.FileStore.Write(path, stream => PngWriter.Write(pixels, w, h, stream));
    }

    /// <summary>Closes the window and the audio device.</summary>
    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        SendQuit();
        Renderer.Dispose();
        _audio?.Dispose();
        if (ReferenceEquals(_engine.InputSource, Input)) _engine.InputSource = null;
        RL.CloseWindow();
        if (_captureFolder is not null)
        {
            try { Directory.Delete(_captureFolder, recursive: true); }
            catch (IOException) { /* a leftover temporary folder is harmless */ }
            catch (UnauthorizedAccessException) { }
        }
    }

    private void SendQuit()
    {
        if (_quitSent) return;
        _quitSent = true;
        _engine.MakeCurrent();
        _engine.NotifyQuit();
    }

    // The game's wishes reach the window here, compared each frame and applied only when they changed.
    private void ApplyWindowState()
    {
        // Borderless and covering the monitor rather than an exclusive video mode: no mode switch, no lost context,
        // and turning it off gives back the window's own size and place.
        if (_engine.Screen.FullScreen != IsFullScreen) RL.ToggleBorderlessWindowed();
        bool cursor = _engine.Input.CursorVisible;
        if (cursor != _cursorShown)
        {
            if (cursor) RL.ShowCursor();
            else RL.HideCursor();
            _cursorShown = cursor;
        }
        int wanted = _engine.Application.TargetFrameRate;
        int fps = wanted > 0 ? wanted : Math.Max(0, Options.TargetFps);
        if (fps != _appliedFps)
        {
            RL.SetTargetFPS(fps);
            _appliedFps = fps;
        }
    }

    private void SyncScreenSize()
    {
        int w = Math.Max(1, RL.GetRenderWidth()), h = Math.Max(1, RL.GetRenderHeight());
        _engine.Screen.SetSize(w, h);
        _engine.Screen.Dpi = 96f * RL.GetWindowScaleDPI().X;
    }

    private void TakeScreenshots()
    {
        bool key = ScreenshotFolder is not null && _engine.Input.GetKeyDown(KeyCode.F12);
        if (key)
        {
            string name = $"spellwright-{DateTime.Now:yyyyMMdd-HHmmss}-{FramesDrawn}.png";
            Save(Path.Combine(ScreenshotFolder!, name), requested: false);
        }
        for (int i = _screenshots.Count - 1; i >= 0; i--)
        {
            if (_screenshots[i].Frame != FramesDrawn) continue;
            Save(_screenshots[i].Path, requested: true);
            _screenshots.RemoveAt(i);
        }
    }

    private void Save(string path, bool requested)
    {
        try
        {
            SaveScreenshot(path);
            _engine.Log.Write(LogLevel.Info, $"Screenshot saved: {path}");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            string reason = e is Spellwright.Engine.IO.FileStoreException f ? f.Reason : e.Message.TrimEnd('.');
            if (requested) _failedScreenshots.Add($"The screenshot {path} could not be saved: {reason}.");
            _engine.Log.Write(LogLevel.Error, $"The screenshot could not be saved to {path}: {e.Message}");
        }
    }

    private readonly List<string> _failedScreenshots = [];

    /// <summary>One sentence for each requested screenshot (<see cref="RequestScreenshot"/>) that could not be saved, in the order they failed.</summary>
    /// <remarks>A failed F12 screenshot is only logged: the person is playing, not waiting for a file.</remarks>
    public IReadOnlyList<string> FailedScreenshots => _failedScreenshots;

    /// <summary>Screenshot requests not yet taken.</summary>
    public IReadOnlyList<ScreenshotRequest> PendingScreenshots => _screenshots;
}
