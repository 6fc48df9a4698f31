namespace Spellwright.Engine;

/// <summary>The loaded scenes of one engine, the build list, the active scene and pending loads and unloads.</summary>
public sealed class SceneSystem
{
    // Rounds of destruction an unload runs for objects spawned by the destruction hooks of the round before.
    private const int MaxUnloadRounds = 8;

    private readonly GameEngine _engine;
    private readonly List<Scene> _loaded = [];
    private readonly SortedDictionary<int, SceneDefinition> _buildList = [];
    private readonly List<SceneOperation> _pending = [];
    private readonly List<SceneOperation> _running = [];
    private Scene _active;
    private Scene? _building;

    internal SceneSystem(GameEngine engine)
    {
        _engine = engine;
        KeptScene = new Scene("DontDestroyOnLoad", "DontDestroyOnLoad", -1) { IsLoaded = true, IsKeptScene = true };
        TemplateStore = new Scene("Templates", "Templates", -1) { IsLoaded = true, IsTemplateStore = true };
        _active = new Scene("Untitled", "", -1) { IsLoaded = true };
        _loaded.Add(_active);
    }

    /// <summary>The scene of objects kept across loads; it is not counted among the loaded scenes.</summary>
    public Scene KeptScene { get; }

    /// <summary>The hidden scene that holds templates: inactive object trees that content code builds once and copies.</summary>
    public Scene TemplateStore { get; }

    /// <summary>Raised when the active scene changes, with the old and the new one.</summary>
    public event Action<Scene, Scene>? ActiveSceneChanged;

    /// <summary>Raised when a scene finished loading, with the scene and the load mode.</summary>
    public event Action<Scene, LoadSceneMode>? SceneLoaded;

    /// <summary>Raised when a scene was unloaded.</summary>
    public event Action<Scene>? SceneUnloaded;

    /// <summary>Number of loaded scenes.</summary>
    public int SceneCount => _loaded.Count;

    /// <summary>The scene that receives new objects.</summary>
    public Scene ActiveScene => _active;

    /// <summary>Number of scenes in the build list.</summary>
    public int BuildCount => _buildList.Count;

    /// <summary>The loaded scene at a position (load order).</summary>
    public Scene GetSceneAt(int index)
    {
        if ((uint)index >= (uint)_loaded.Count)
            throw new ArgumentOutOfRangeException(nameof(index), $"There are {_loaded.Count} loaded scenes; there is no scene at {index}.");
        return _loaded[index];
    }

    /// <summary>The loaded scene with a build index, or null.</summary>
    public Scene? GetSceneByBuildIndex(int buildIndex)
    {
        foreach (Scene s in _loaded)
            if (s.BuildIndex == buildIndex) return s;
        return null;
    }

    /// <summary>The loaded scene with a name or path, or null.</summary>
    public Scene? GetSceneByName(string nameOrPath)
    {
        foreach (Scene s in _loaded)
            if (s.Name == nameOrPath || s.Path == nameOrPath) return s;
        return null;
    }

    /// <summary>Adds a scene to the build list at the next free index, or at <paramref name="buildIndex"/>.</summary>
    public SceneDefinition Register(string path, Action<Scene> build, int buildIndex = -1)
    {
        ArgumentNullException.ThrowIfNull(build);
        if (buildIndex < 0) buildIndex = _buildList.Count == 0 ? 0 : _buildList.Keys.Max() + 1;
        if (_buildList.ContainsKey(buildIndex))
            throw new ArgumentException($"Build index {buildIndex} is already taken by '{_buildList[buildIndex].Path}'.", nameof(buildIndex));
        var def = new SceneDefinition(buildIndex, path, build);
        _buildList.Add(buildIndex, def);
        return def;
    }

    /// <summary>The build list entry at an index.</summary>
    public SceneDefinition GetDefinition(int buildIndex) =>
        _buildList.TryGetValue(buildIndex, out SceneDefinition? d)
            ? d
            : throw new ArgumentOutOfRangeException(nameof(buildIndex),
                $"No scene has build index {buildIndex}; the build list has {_buildList.Count} scene(s).");

    /// <summary>Starts loading a scene of the build list; it completes on a later frame.</summary>
    /// <exception cref="ArgumentOutOfRangeException">When no scene has that build index.</exception>
    public SceneOperation LoadSceneAsync(int buildIndex, LoadSceneMode mode = LoadSceneMode.Additive)
    {
        SceneDefinition def = GetDefinition(buildIndex);
        var op = new SceneOperation(def, null, false, mode);
        _pending.Add(op);
        return op;
    }

    /// <summary>Loads a scene of the build list now, within this call.</summary>
    public Scene LoadScene(int buildIndex, LoadSceneMode mode = LoadSceneMode.Single)
    {
        var op = new SceneOperation(GetDefinition(buildIndex), null, false, mode);
        Execute(op);
        return op.Scene!;
    }

    /// <summary>Starts unloading a loaded scene and all its objects; it completes on a later frame.</summary>
    public SceneOperation UnloadSceneAsync(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        if (!scene.IsLoaded || scene.IsKeptScene)
            throw new InvalidOperationException($"{scene} is not a loaded scene that can be unloaded.");
        var op = new SceneOperation(null, scene, true, LoadSceneMode.Additive);
        _pending.Add(op);
        return op;
    }

    /// <summary>Starts unloading the loaded scene with a build index.</summary>
    public SceneOperation UnloadSceneAsync(int buildIndex) =>
        UnloadSceneAsync(GetSceneByBuildIndex(buildIndex)
            ?? throw new InvalidOperationException($"No loaded scene has build index {buildIndex}."));

    /// <summary>Makes a loaded scene the one that receives new objects.</summary>
    public bool SetActiveScene(Scene scene)
    {
        if (!scene.IsLoaded || scene.IsKeptScene) return false;
        if (ReferenceEquals(scene, _active)) return true;
        Scene old = _active;
        _active = scene;
        RaiseActiveChanged(old, scene);
        return true;
    }

    /// <summary>The scene new objects go to: the scene being built, else the active one.</summary>
    internal Scene CreationScene => _building ?? _active;

    /// <summary>Runs the loads and unloads asked for before this frame.</summary>
    internal void ProcessPending()
    {
        if (_pending.Count == 0) return;
        _running.AddRange(_pending);
        _pending.Clear();
        foreach (SceneOperation op in _running) Execute(op);
        _running.Clear();
    }

    private void Execute(SceneOperation op)
    {
        if (op.IsUnload) Unload(op.Scene!);
        else op.Scene = Load(op.Definition!, op.Mode);
        op.Finish(_engine.Log);
    }

    private Scene Load(SceneDefinition def, LoadSceneMode mode)
    {
        if (mode == LoadSceneMode.Single)
            foreach (Scene s in _loaded.ToArray()) Unload(s, replacing: true);

        string name = System.IO.Path.GetFileNameWithoutExtension(def.Path);
        var scene = new Scene(name, def.Path, def.BuildIndex) { IsLoaded = true };
        _loaded.Add(scene);
        Scene? previousBuilding = _building;
        _building = scene;
        _engine.Lifecycle.BeginBatch();
        try
        {
            def.Build(scene);
        }
        catch (Exception e)
        {
            _engine.Log.Exception(e, $"building scene '{def.Path}'");
        }
        finally
        {
            // The scene's own creation hooks run when the batch ends; what they spawn belongs to the scene too, not to
            // whichever scene happens to be active while it loads.
            try
            {
                _engine.Lifecycle.EndBatch();
            }
            finally
            {
                _building = previousBuilding;
            }
        }
        if (mode == LoadSceneMode.Single || _loaded.Count == 1 || !_active.IsLoaded)
            SetActiveScene(scene);
        SafeRaise(() => SceneLoaded?.Invoke(scene, mode), "a scene-loaded handler");
        return scene;
    }

    private void Unload(Scene scene, bool replacing = false)
    {
        if (!scene.IsLoaded) return;
        // The destruction hooks may spawn objects into this scene (it can still be the active one); they go with it
        // rather than outlive it unseen. A few rounds settle any real scene; hooks that spawn without end are cut off.
        for (int round = 0; scene.RootList.Count > 0; round++)
        {
            if (round == MaxUnloadRounds)
            {
                _engine.Log.Write(LogLevel.Error,
                    $"Unloading {scene}: its objects kept spawning new ones as they were destroyed; {scene.RootList.Count} left behind.");
                break;
            }
            foreach (Transform root in scene.RootList.ToArray())
                _engine.Destroyer.DestroyNow(root.GameObject);
        }
        scene.IsLoaded = false;
        _loaded.Remove(scene);
        // A single-mode load sets its own scene active right after; otherwise the first loaded scene takes over.
        if (ReferenceEquals(scene, _active) && !replacing)
        {
            if (_loaded.Count == 0) _loaded.Add(new Scene("Untitled", "", -1) { IsLoaded = true });
            Scene old = _active;
            _active = _loaded[0];
            RaiseActiveChanged(old, _active);
        }
        SafeRaise(() => SceneUnloaded?.Invoke(scene), "a scene-unloaded handler");
    }

    private void RaiseActiveChanged(Scene old, Scene now) =>
        SafeRaise(() => ActiveSceneChanged?.Invoke(old, now), "an active-scene-changed handler");

    private void SafeRaise(Action raise, string what)
    {
        try
        {
            raise();
        }
        catch (Exception e)
        {
            _engine.Log.Exception(e, what);
        }
    }

    /// <summary>Moves a top-level object into the kept scene.</summary>
    internal void MoveToKeptScene(GameObject go)
    {
        if (go.Transform.Parent is not null)
            throw new InvalidOperationException($"Only top-level objects can be kept across loads; '{go.Name}' has a parent.");
        _engine.Tree.MoveToScene(go, KeptScene);
    }

    /// <summary>Every scene that lookups search: loaded scenes in load order, then the kept scene.</summary>
    internal IEnumerable<Scene> SearchOrder()
    {
        foreach (Scene s in _loaded) yield return s;
        yield return KeptScene;
    }

    internal T? FindFirst<T>(bool includeInactive) where T : class
    {
        for (int i = 0; i <= _loaded.Count; i++)
        {
            Scene s = i < _loaded.Count ? _loaded[i] : KeptScene;
            foreach (Transform root in s.RootList)
            {
                T? found = Lookup.FirstInChildren<T>(root.GameObject, includeInactive);
                if (found is not null) return found;
            }
        }
        return null;
    }

    internal T[] FindAll<T>(bool includeInactive) where T : class
    {
        var result = new List<T>();
        for (int i = 0; i <= _loaded.Count; i++)
        {
            Scene s = i < _loaded.Count ? _loaded[i] : KeptScene;
            foreach (Transform root in s.RootList)
                Lookup.CollectInChildren(root.GameObject, includeInactive, result);
        }
        return [.. result];
    }

    internal GameObject? FindByName(string name)
    {
        foreach (Scene s in SearchOrder())
            foreach (Transform root in s.RootList)
            {
                GameObject? g = FindByName(root, name);
                if (g is not null) return g;
            }
        return null;
    }

    private static GameObject? FindByName(Transform t, string name)
    {
        if (!t.GameObject.ActiveInHierarchy) return null;
        if (t.GameObject.Name == name) return t.GameObject;
        foreach (Transform c in t.ChildList)
        {
            GameObject? g = FindByName(c, name);
            if (g is not null) return g;
        }
        return null;
    }
}
