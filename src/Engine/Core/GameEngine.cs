using Spellwright.Engine.Platform;
using Spellwright.Engine.Timing;

namespace Spellwright.Engine;

/// <summary>
/// One game world: its scenes, clock, random generator, input, routines and modules (tweens, physics, UI, ...).
/// The static facades (<see cref="Time"/>, <see cref="SceneManager"/>, <see cref="Random"/>, ...) read the engine
/// that is current on the calling thread, so several engines can run side by side on different threads.
/// </summary>
/// <remarks>Not thread-safe: one engine is driven by one thread at a time.</remarks>
public sealed partial class GameEngine : IDisposable
{
    [ThreadStatic] private static GameEngine? t_current;
    private readonly List<EngineModule> _modules = [];
    private int _moduleCursor = -1;
    private bool _disposed;

    /// <summary>Creates an engine and makes it current on the calling thread.</summary>
    public GameEngine(EngineOptions? options = null)
    {
        Options = options ?? new EngineOptions();
        Log = new EngineLog();
        Time = new TimeState { FixedDeltaTime = Options.FixedDeltaTime, MaximumDeltaTime = Options.MaximumDeltaTime };
        Random = new RandomState(Options.Seed);
        Clock = Options.Clock ?? new SystemClock();
        Input = new InputState();
        Application = new ApplicationState(this, Options.PersistentDataPath, Options.DataPath);
        Screen = new ScreenState(Options.ScreenWidth, Options.ScreenHeight);
        Haptics = new HapticsState();
        Lifecycle = new Lifecycle(this);
        Tree = new ObjectTree(this);
        Destroyer = new Destroyer(this);
        Scenes = new SceneSystem(this);
        Coroutines = new CoroutineScheduler(this);
        Invoker = new Invoker(this);
        MakeCurrent();
    }

    /// <summary>The engine current on this thread, or null.</summary>
    public static GameEngine? Current => t_current;

    /// <summary>The engine current on this thread.</summary>
    /// <remarks>
    /// Every static facade goes through here. Game code runs on the engine's thread; a continuation after
    /// <c>await</c> or work on another thread finds no engine and fails here, which is why game code waits with
    /// routines instead.
    /// </remarks>
    /// <exception cref="InvalidOperationException">When no engine is current on this thread.</exception>
    public static GameEngine Require() => t_current ?? ThrowNoCurrentEngine();

    // Kept out of Require so the facade check stays a thread-static read and a branch the JIT can inline.
    [System.Diagnostics.CodeAnalysis.DoesNotReturn]
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    private static GameEngine ThrowNoCurrentEngine() =>
        throw new InvalidOperationException(
            "No engine is current on this thread: game code runs on the engine's thread; use routines (StartCoroutine), "
            + "not async/await or other threads. A host that drives an engine creates it (or calls MakeCurrent) on its own thread.");

    /// <summary>The settings this engine was made with.</summary>
    public EngineOptions Options { get; }
    /// <summary>The engine's log.</summary>
    public EngineLog Log { get; }
    /// <summary>Frame time and time scale.</summary>
    public TimeState Time { get; }
    /// <summary>The shared random generator.</summary>
    public RandomState Random { get; }
    /// <summary>The wall clock for everything that reads the date.</summary>
    public IClock Clock { get; set; }
    /// <summary>Input state of this frame.</summary>
    public InputState Input { get; }
    /// <summary>Where input comes from each frame (a window backend, or a script in headless runs).</summary>
    public IInputSource? InputSource { get; set; }
    /// <summary>Application folders, focus and quit.</summary>
    public ApplicationState Application { get; }
    /// <summary>Screen size and safe area.</summary>
    public ScreenState Screen { get; }
    /// <summary>Haptic feedback (recorded on the desktop).</summary>
    public HapticsState Haptics { get; }
    /// <summary>Loaded scenes and the build list.</summary>
    public SceneSystem Scenes { get; }
    internal Lifecycle Lifecycle { get; }
    internal ObjectTree Tree { get; }
    internal Destroyer Destroyer { get; }
    internal CoroutineScheduler Coroutines { get; }
    internal Invoker Invoker { get; }

    /// <summary>The modules in the order they run within each phase: by <see cref="EngineModule.Order"/>, then registration.</summary>
    public IReadOnlyList<EngineModule> Modules => _modules;

    /// <summary>Makes this engine the one the static facades use on the calling thread.</summary>
    public void MakeCurrent()
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        t_current = this;
    }

    /// <summary>
    /// Registers a module; its phase hooks run every frame from now on, placed by its <see cref="EngineModule.Order"/>
    /// (after modules of the same order registered before it), whatever the order of registration.
    /// </summary>
    public T AddModule<T>(T module) where T : EngineModule
    {
        ArgumentNullException.ThrowIfNull(module);
        if (!ReferenceEquals(module.Engine, this)) throw new ArgumentException("The module belongs to another engine.", nameof(module));
        if (_modules.Contains(module)) throw new ArgumentException("The module is already registered.", nameof(module));
        // Kept sorted here, so the frame walks the list as it is.
        int at = _modules.Count;
        while (at > 0 && _modules[at - 1].Order > module.Order) at--;
        _modules.Insert(at, module);
        // Registered during a phase before the module now running: it joins from the next phase on.
        if (_moduleCursor >= 0 && at <= _moduleCursor) _moduleCursor++;
        return module;
    }

    /// <summary>The first registered module of a type, or null.</summary>
    public T? GetModule<T>() where T : EngineModule
    {
        foreach (EngineModule m in _modules)
            if (m is T t) return t;
        return null;
    }

    /// <summary>Tells every live component and listener that the application gained or lost focus.</summary>
    public void NotifyFocus(bool hasFocus) => Application.NotifyFocus(hasFocus);

    /// <summary>Tells every live component and listener that the application is about to quit.</summary>
    public void NotifyQuit() => Application.NotifyQuit();

    /// <summary>Ends the engine: destroys every object and clears the thread's current engine if it is this one.</summary>
    public void Dispose()
    {
        if (_disposed) return;
        GameEngine? previous = t_current;
        t_current = this;
        try
        {
            foreach (EngineModule m in _modules.ToArray()) m.Shutdown();
            foreach (Scene s in Scenes.SearchOrder().ToArray())
                foreach (Transform root in s.RootList.ToArray())
                    Destroyer.DestroyNow(root.GameObject);
        }
        finally
        {
            _disposed = true;
            t_current = ReferenceEquals(previous, this) ? null : previous;
        }
    }
}
