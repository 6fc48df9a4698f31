using System.Collections;
using Spellwright.Engine;
using Spellwright.Engine.IO;
using Spellwright.Engine.Json;
using Spellwright.Engine.UI;
using Spellwright.Game.Core;

namespace Spellwright.Game.Game;

/// <summary>
/// Owns the level list and loads level scenes: maps the game model's level index to an entry, unloads the previous
/// level scene and loads the new one beside the permanent boot scene, then tells its caller the level is ready.
/// </summary>
/// <remarks>
/// <para>Level indices grow without end. The lowest take the entries in list order; higher ones cycle through the
/// entries marked <see cref="SceneWrapper.cycle"/> (<see cref="findSceneByLevelIx"/>).</para>
/// <para>One load at a time: a load asked for while another runs is ignored with a warning, since two loads would
/// leave two level scenes on top of the boot scene. The new level scene becomes the active scene the moment it has
/// loaded, before its components start, so nothing spawned while it loads lands in the boot scene.</para>
/// <para>Lives in the boot scene for the whole run; main thread only. The routines resume once per frame.</para>
/// </remarks>
public sealed class HyperLoader : Singleton<HyperLoader>
{
    /// <summary>The level list, in order.</summary>
    public List<SceneWrapper> Levels = [];

    /// <summary>One icon per world number, for the world progress bar.</summary>
    public List<Sprite> WorldIcons = [];

    /// <summary>Developer setting: build index of the level to load instead of the chosen one (with <see cref="LoadDevLevel"/>).</summary>
    public int DevLevel;

    /// <summary>Developer switch: load <see cref="DevLevel"/> for every level index. Must be off in a shipped game.</summary>
    [Assert(AssertionConditionType.False)]
    public bool LoadDevLevel;

    // Run-time state: none of it is content, so copies of the loader start without it.
    [NonSerialized] private SceneWrapper? _currentLevel;
    [NonSerialized] private bool _inProcess;
    [NonSerialized] private Scene? _loadedLevelScene;
    [NonSerialized] private int _loadedLevel;
    // True from the start of a load until just before its callback; wider than InProcess, which ends a frame earlier.
    [NonSerialized] private bool _loading;
    [NonSerialized] private bool _warnedNoCycle;
    [NonSerialized] private Action<AsyncOperation>? _activateLoaded;

    /// <summary>The entry of the level scene loaded last; null before the first load.</summary>
    public SceneWrapper? CurrentLevel => _currentLevel;

    /// <summary>True while a load runs, from its start until shortly before its callback.</summary>
    public bool InProcess => _inProcess;

    /// <summary>The level scene the last load made active; null before the first load.</summary>
    public Scene? LoadedLevelScene => _loadedLevelScene;

    /// <summary>The level index of the last load (the build index for <see cref="LoadLevelByIx"/>), reloaded by <see cref="Restart"/>.</summary>
    public int LoadedLevel => _loadedLevel;

    /// <summary>Starts <see cref="LoadLevelCo"/> on the loader.</summary>
    public void LoadLevel(int level, Action? callback) => StartCoroutine(LoadLevelCo(level, callback));

    /// <summary>Starts loading the level scene for a level index, with no callback.</summary>
    public void LoadLevelByIndex(int index) => StartCoroutine(LoadLevelCo(index, null));

    /// <summary>Reloads the level index loaded last.</summary>
    public void Restart() => StartCoroutine(LoadLevelCo(_loadedLevel, null));

    /// <summary>
    /// Routine: loads the level scene for level index <paramref name="level"/> (or the developer level), then calls
    /// <paramref name="callback"/>. The callback comes after <see cref="InProcess"/> has turned false and at least four
    /// frame ends after the new scene became active.
    /// </summary>
    /// <remarks>
    /// With <see cref="LoadDevLevel"/> on and no entry for <see cref="DevLevel"/>, the chosen level loads (with a
    /// warning). With an empty level list, or an entry whose scene is not in the build list, nothing can load: the
    /// error is logged and the callback is not called.
    /// </remarks>
    public IEnumerator LoadLevelCo(int level, Action? callback)
    {
        if (!BeginLoad($"level index {level}")) yield break;
        _inProcess = true;
        yield return WaitForEndOfFrame.Instance;

        _loadedLevel = level;
        SceneWrapper? entry = findSceneByLevelIx(level);
        if (LoadDevLevel)
        {
            SceneWrapper? dev = FirstWithIx(DevLevel);
            if (dev is null)
                Debug.LogWarning($"No entry of the level list has the developer level's build index {DevLevel}; loading level index {level} instead.");
            else
                entry = dev;
        }
        if (entry is null)
        {
            Debug.LogError($"The level list is empty: there is no level to load for level index {level}.");
            EndLoad();
            yield break;
        }

        SceneOperation? op = StartSceneLoad(entry.ix, entry);
        if (op is null) yield break;
        yield return op;
        Activated(op, entry);
        for (int i = 0; i < 3; i++) yield return WaitForEndOfFrame.Instance;

        _inProcess = false;
        yield return WaitForEndOfFrame.Instance;
        _loading = false;
        callback?.Invoke();
    }

    /// <summary>Routine: loads the scene with build index <paramref name="level"/> directly, without the level list's mapping.</summary>
    /// <remarks><see cref="CurrentLevel"/> becomes the first entry with that build index, or null.</remarks>
    public IEnumerator LoadLevelByIx(int level)
    {
        if (!BeginLoad($"build index {level}")) yield break;
        _inProcess = true;
        _loadedLevel = level;
        SceneWrapper? entry = FirstWithIx(level);

        SceneOperation? op = StartSceneLoad(level, entry);
        if (op is null) yield break;
        yield return op;
        Activated(op, entry);
        for (int i = 0; i < 3; i++) yield return WaitForEndOfFrame.Instance;

        _inProcess = false;
        yield return WaitForEndOfFrame.Instance;
        _loading = false;
    }

    /// <summary>Routine: loads the first bonus level of a world and waits for it.</summary>
    /// <remarks>A world without a bonus level loads nothing (with a warning): the current level stays.</remarks>
    public IEnumerator LoadBonusLevel(int world)
    {
        SceneWrapper? bonus = null;
        foreach (SceneWrapper e in Levels)
            if (e.bonus && e.world == world) { bonus = e; break; }
        if (bonus is null)
        {
            Debug.LogWarning($"World {world} has no bonus level in the level list; the current level stays.");
            yield break;
        }
        yield return LoadLevelByIx(bonus.ix);
    }

    /// <summary>
    /// The level list entry for a level index: entry <paramref name="levelIx"/> of the list while the index is below
    /// the number n of cycling entries, else cycling entry (<paramref name="levelIx"/> mod n). Null for an empty list.
    /// </summary>
    /// <remarks>
    /// A list without cycling entries repeats as a whole (with one warning) instead of dividing by zero; a negative
    /// index, which only a damaged save can give, plays as index 0 (with a warning).
    /// </remarks>
    public SceneWrapper? findSceneByLevelIx(int levelIx)
    {
        if (Levels.Count == 0) return null;
        if (levelIx < 0)
        {
            Debug.LogWarning($"Level index {levelIx} is below 0; playing level index 0.");
            levelIx = 0;
        }
        int cycling = 0;
        foreach (SceneWrapper e in Levels)
            if (e.cycle) cycling++;
        if (cycling == 0)
        {
            if (!_warnedNoCycle)
            {
                _warnedNoCycle = true;
                Debug.LogWarning("No entry of the level list cycles; after the first pass the whole list repeats.");
            }
            return Levels[levelIx % Levels.Count];
        }
        if (levelIx < cycling) return Levels[levelIx];
        int k = levelIx % cycling;
        foreach (SceneWrapper e in Levels)
            if (e.cycle && k-- == 0) return e;
        return null; // not reached: k < cycling
    }

    /// <summary>
    /// The world number after <paramref name="currentWorldIx"/> among the worlds of the cycling entries, in ascending
    /// order and wrapping from the last to the first; the smallest when <paramref name="currentWorldIx"/> is not among
    /// them. Without cycling entries the worlds of all entries count; with no entry at all the result is 0.
    /// </summary>
    public int findNextWorldIx(int currentWorldIx)
    {
        bool anyCycle = Levels.Any(e => e.cycle);
        List<int> worlds = Levels.Where(e => e.cycle || !anyCycle).Select(e => e.world).Distinct().Order().ToList();
        return worlds.Count == 0 ? 0 : worlds.GetNextInLoop(currentWorldIx);
    }

    /// <summary>Starts unloading every loaded scene whose path does not contain "Boot"; the unloads are not awaited.</summary>
    public void UnloadActiveLevels()
    {
        for (int i = 0; i < SceneManager.SceneCount; i++)
        {
            Scene s = SceneManager.GetSceneAt(i);
            if (!s.Path.Contains(LevelList.BootScenePrefix, StringComparison.Ordinal))
                SceneManager.UnloadSceneAsync(s);
        }
    }

    /// <summary>Writes <see cref="Levels"/> to levels.json in the data folder, indented.</summary>
    /// <exception cref="FileStoreException">The file cannot be written.</exception>
    public void saveLevelList() => LevelList.Write(LevelList.PathIn(Application.DataPath), Levels);

    /// <summary>
    /// Replaces <see cref="Levels"/> with the entries of levels.json in the data folder, each with its position as
    /// <see cref="SceneWrapper.order"/>. A missing file changes nothing; a file that cannot be read or is not a level
    /// list changes nothing either and logs one error naming the fault.
    /// </summary>
    public void loadLevelList()
    {
        string path = LevelList.PathIn(Application.DataPath);
        if (!FileStore.Exists(path)) return;
        try
        {
            Levels = LevelList.Read(path);
        }
        catch (Exception e) when (e is JsonFormatException or FileStoreException)
        {
            Debug.LogError($"The level list was not read, the levels stay as they were: {e.Message}");
        }
    }

    /// <summary>A disabled loader's routines stop; a load cut short this way must not block the loads that follow.</summary>
    protected override void OnDisable() => EndLoad();

    private bool BeginLoad(string what)
    {
        if (_loading)
        {
            Debug.LogWarning($"A level is still loading; the load of {what} is ignored.");
            return false;
        }
        _loading = true;
        return true;
    }

    private void EndLoad()
    {
        _inProcess = false;
        _loading = false;
    }

    private SceneWrapper? FirstWithIx(int ix)
    {
        foreach (SceneWrapper e in Levels)
            if (e.ix == ix) return e;
        return null;
    }

    // Unloads the level scenes and starts loading the new one; null (with the error logged and the load ended) when
    // the build list has no scene of that index.
    private SceneOperation? StartSceneLoad(int buildIndex, SceneWrapper? entry)
    {
        if (buildIndex < 0 || !HasBuildIndex(buildIndex))
        {
            Debug.LogError($"No scene of the build list has build index {buildIndex}" +
                           (entry is null ? "" : $" ({entry})") + "; the level cannot load.");
            EndLoad();
            return null;
        }
        UnloadActiveLevels();
        SceneOperation op = SceneManager.LoadSceneAsync(buildIndex, LoadSceneMode.Additive);
        // The unload above hands the active scene to the boot scene; taking it back as soon as the level exists (inside
        // the engine's load, before the level's components start) keeps everything spawned meanwhile in the level.
        _activateLoaded ??= static o =>
        {
            if (o is SceneOperation { Scene: { IsLoaded: true } s }) SceneManager.SetActiveScene(s);
        };
        op.Completed += _activateLoaded;
        return op;
    }

    private void Activated(SceneOperation op, SceneWrapper? entry)
    {
        Scene? scene = op.Scene;
        if (scene is { IsLoaded: true }) SceneManager.SetActiveScene(scene);
        _loadedLevelScene = scene;
        _currentLevel = entry;
    }

    private bool HasBuildIndex(int buildIndex)
    {
        try
        {
            Engine.Scenes.GetDefinition(buildIndex);
            return true;
        }
        catch (ArgumentOutOfRangeException)
        {
            return false;
        }
    }
}
