/*
 * Runs HyperLoader against scenes registered with the engine, checking which list entry a level
 * index resolves to and which scenes are left loaded afterwards. A test describes its level list
 * as a pattern, and Boot registers the scenes and loads the boot scene, whose setup creates the
 * loader; nothing may use the loader before that. Loads then run as coroutines over several
 * frames, so the tests step frames until a callback arrives or InProcess drops. Results are read
 * from the scene paths in load order and from marker objects, whose death proves that a scene
 * really went away.
 */
using Spellwright.Engine;
using Spellwright.Game.Game;

namespace Spellwright.Game.Tests.Game;

/// <summary>The level loader: which entry a level index plays, and what loading does to the scenes.</summary>
public sealed class HyperLoaderTests : GameFixture
{
    /// <summary>
    /// Assigned by the boot scene's setup in Boot, so it is null until Boot has run.
    /// </summary>
    private HyperLoader _loader = null!;
    /// <summary>
    /// Raised by the callback of each Load, and by some tests' own callbacks. Load compares it with
    /// its earlier value, while the tests that read it directly count from 0.
    /// </summary>
    private int _callbacks;

    // Entries from a pattern, one character each: 'c' cycles, '-' does not, 'b' a bonus level that cycles. Entry i is
    // scene "L<i>" of world <worlds[i]> (0 when not given) with build index i + 1.
    private static List<SceneWrapper> Entries(string pattern, params int[] worlds) =>
        [.. pattern.Select((c, i) => new SceneWrapper
        {
            scene = "L" + i, ix = i + 1, cycle = c is 'c' or 'b', bonus = c == 'b',
            world = i < worlds.Length ? worlds[i] : 0, order = i,
        })];

    // Registers the boot scene (the loader) and one scene per entry, each holding a marker named after it; loads boot.
    private void Boot(List<SceneWrapper> levels, Action<Scene>? extraInLevel = null)
    {
        // The loader's scene takes build index 0, which is why Entries numbers the levels from 1.
        Engine.Scenes.Register("Scenes/Boot", _ =>
        {
            _loader = new GameObject("Loader").AddComponent<HyperLoader>();
            _loader.Levels = levels;
        }, 0);
        // A build index can be registered for one scene here, so of entries that share one the
        // first gives the name.
        foreach (SceneWrapper e in levels.DistinctBy(e => e.ix))
        {
            string name = e.scene;
            Engine.Scenes.Register(LevelDefinition.ScenesFolder + name, s =>
            {
                _ = new GameObject("marker " + name);
                extraInLevel?.Invoke(s);
            }, e.ix);
        }
        // The setup above has run when this returns: callers use _loader on their next line.
        Engine.Scenes.LoadScene(0);
    }

    private Scene BootScene => SceneManager.GetSceneByBuildIndex(0)!;

    // Loads a level index through the routine the game controller uses and waits for its callback.
    private void Load(int level)
    {
        // The count is compared with its value from before the start, so Load can be called
        // repeatedly within one test.
        int before = _callbacks;
        _loader.StartCoroutine(_loader.LoadLevelCo(level, () => _callbacks++));
        // A load that is refused or fails never calls back, so it ends here as a failed wait and
        // not as a wrong scene list later.
        FramesUntil(() => _callbacks > before, 100, "the level callback");
    }

    /// <summary>
    /// The order is that of the scene manager, and the assertions rely on it: the boot scene comes
    /// first and a newly loaded level last.
    /// </summary>
    private List<string> LoadedPaths() =>
        [.. Enumerable.Range(0, SceneManager.SceneCount).Select(i => SceneManager.GetSceneAt(i).Path)];

    /// <summary>
    /// Each row is pattern, level index, expected entry. With n cycling entries, the rows fit this
    /// rule: an index below n is a place in the whole list, and from n on, index mod n picks among
    /// the cycling entries. For "--cccccccc" n is 8, so index 14 gives 14 mod 8 = 6, the seventh
    /// cycling entry, which is entry 8.
    /// </summary>
    public static TheoryData<string, int, int> Mapping => new()
    {
        // Ten entries of which the last eight cycle: the first eight indices play the list, then the cycle begins.
        { "--cccccccc", 0, 0 }, { "--cccccccc", 7, 7 }, { "--cccccccc", 8, 2 }, { "--cccccccc", 9, 3 },
        { "--cccccccc", 14, 8 }, { "--cccccccc", 16, 2 },
        // Only the last of three cycles: the middle entry is never played.
        { "--c", 0, 0 }, { "--c", 1, 2 }, { "--c", 2, 2 }, { "--c", 50, 2 },
        // Everything cycles: the levels repeat in list order.
        { "ccc", 2, 2 }, { "ccc", 3, 0 }, { "ccc", 7, 1 },
        // A tutorial first, then two worlds that cycle.
        { "-ccbccb", 0, 0 }, { "-ccbccb", 5, 5 }, { "-ccbccb", 6, 1 }, { "-ccbccb", 11, 6 },
    };

    [Theory]
    [MemberData(nameof(Mapping))]
    public void A_level_index_plays_the_list_in_order_then_cycles_through_the_cycling_entries(string pattern, int levelIx, int entry)
    {
        Boot(Entries(pattern));
        // Only the lookup is tested; no level is loaded, so an index far past the end of the list
        // costs nothing.
        Assert.Equal("L" + entry, _loader.findSceneByLevelIx(levelIx)!.scene);
    }

    [Fact]
    public void A_list_without_cycling_entries_repeats_whole_instead_of_dividing_by_zero()
    {
        ExpectLog(LogLevel.Warning, "No entry of the level list cycles");
        Boot(Entries("---"));
        // With three entries and none cycling, the index wraps over the whole list: 3 mod 3 = 0
        // gives L0 and 7 mod 3 = 1 gives L1. The load of index 4 below lands on L1 the same way.
        Assert.Equal(["L0", "L2", "L0", "L1"], new[] { 0, 2, 3, 7 }.Select(i => _loader.findSceneByLevelIx(i)!.scene));
        Load(4);
        Assert.Contains("Scenes/L1", LoadedPaths());
        // Four lookups and a load have met the same list by now, yet the warning may appear just
        // once.
        Assert.Single(Engine.Log.Recent, l => l.Text.Contains("No entry of the level list cycles"));
    }

    [Fact]
    public void A_negative_level_index_from_a_damaged_save_plays_the_first_level()
    {
        ExpectLog(LogLevel.Warning, "below 0");
        Boot(Entries("-cc"));
        // The index is below the list, and the load must still finish and call back, because Load
        // waits for that.
        Load(-3);
        Assert.Equal(["Scenes/Boot", "Scenes/L0"], LoadedPaths());
    }

    /// <summary>
    /// Columns are the entries' worlds, the current world and the expected next one. World 4 is not
    /// in { 0, 3, 5 }, and the answer is then the lowest world, 0, not the next higher one, 5. The
    /// last row shows that neither list order nor a repeated world matters.
    /// </summary>
    [Theory]
    [InlineData(new[] { 0, 1, 2 }, 2, 0)]
    [InlineData(new[] { 0, 1, 2 }, 0, 1)]
    [InlineData(new[] { 0, 3, 5 }, 3, 5)]
    [InlineData(new[] { 0, 3, 5 }, 4, 0)]
    [InlineData(new[] { 5, 3, 3, 0 }, 5, 0)]
    public void The_next_world_follows_in_ascending_order_and_wraps(int[] worlds, int current, int next)
    {
        // Every entry cycles here, so every world in the row can be chosen.
        Boot(Entries(new string('c', worlds.Length), worlds));
        Assert.Equal(next, _loader.findNextWorldIx(current));
    }

    [Fact]
    public void Worlds_of_entries_that_do_not_cycle_are_not_next()
    {
        // World 7 belongs only to the entry that does not cycle. From world 2 the search therefore
        // wraps to 1 and does not go up to 7, and from 7 itself, which is not among the cycling
        // worlds, it also gives 1.
        Boot(Entries("-cc", 7, 1, 2));
        Assert.Equal(1, _loader.findNextWorldIx(2));
        Assert.Equal(1, _loader.findNextWorldIx(7));
    }

    [Fact]
    public void A_load_puts_the_level_beside_the_boot_scene_makes_it_active_and_calls_back_after_it_settled()
    {
        Boot(Entries("-cc"));
        // -1 stands for "not yet"; the wait below ends once calledAt holds a real frame number.
        int activatedAt = -1, calledAt = -1, calls = 0;
        bool inProcessAtCallback = true;
        SceneManager.ActiveSceneChanged += (_, now) => { if (now.Path == "Scenes/L1") activatedAt = Engine.Time.FrameCount; };
        // The flag is copied inside the callback because the test asks for its value at that
        // moment, not some frames later.
        _loader.StartCoroutine(_loader.LoadLevelCo(1, () =>
        {
            calledAt = Engine.Time.FrameCount;
            calls++;
            inProcessAtCallback = _loader.InProcess;
        }));
        // The coroutine's first step runs within StartCoroutine, so the flag is up before any
        // frame has passed.
        Assert.True(_loader.InProcess);
        FramesUntil(() => calledAt >= 0, 100);

        Assert.Equal(["Scenes/Boot", "Scenes/L1"], LoadedPaths());
        Assert.Equal("Scenes/L1", SceneManager.GetActiveScene().Path);
        Assert.Same(SceneManager.GetActiveScene(), _loader.LoadedLevelScene);
        Assert.Equal("L1", _loader.CurrentLevel!.scene);
        Assert.False(inProcessAtCallback);
        // Activated in one frame, then the ends of that frame and the next three pass before the callback.
        Assert.True(calledAt - activatedAt >= 3, $"activated in frame {activatedAt}, called back in frame {calledAt}");
        // Further frames give a second, unwanted call the time to show up.
        Frames(10);
        Assert.Equal(1, calls);
    }

    [Fact]
    public void Each_load_unloads_the_previous_level_and_restart_reloads_the_last_index()
    {
        Boot(Entries("ccc"));
        Load(0);
        // The reference is taken while the level is loaded, so that its death can be checked after
        // the next load.
        GameObject first = GameObject.Find("marker L0")!;
        Load(2);
        Assert.False(first.IsAlive());
        Assert.Equal(["Scenes/Boot", "Scenes/L2"], LoadedPaths());
        GameObject second = GameObject.Find("marker L2")!;

        _loader.Restart();
        // Restart takes no callback, and the scene paths are the same before and after it. The old
        // marker dying is what shows that the scene was reloaded and not just kept.
        FramesUntil(() => !second.IsAlive() && !_loader.InProcess, 100);
        Frames(2);
        Assert.Equal(["Scenes/Boot", "Scenes/L2"], LoadedPaths());
        Assert.True(GameObject.Find("marker L2").IsAlive());
        Assert.Equal(2, _loader.LoadedLevel);
    }

    [Fact]
    public void A_scene_whose_path_holds_Boot_is_never_unloaded_wherever_it_lies()
    {
        Boot(Entries("-cc"));
        // Indices 10 and 11 keep clear of the levels' own 1 to 3.
        Engine.Scenes.Register("Scenes/Other", _ => new GameObject("other"), 10);
        Engine.Scenes.Register("Scenes/BootExtras", _ => new GameObject("extras"), 11);
        Load(0);
        // Both scenes are added without the loader, which has to deal with them at its next load
        // all the same.
        Engine.Scenes.LoadScene(10, LoadSceneMode.Additive);
        Engine.Scenes.LoadScene(11, LoadSceneMode.Additive);
        Assert.Equal(["Scenes/Boot", "Scenes/L0", "Scenes/Other", "Scenes/BootExtras"], LoadedPaths());

        Load(1);

        // L0 and Other are gone while BootExtras stays, although it was loaded last: the path
        // decides, not the position or who loaded the scene.
        Assert.Equal(["Scenes/Boot", "Scenes/BootExtras", "Scenes/L1"], LoadedPaths());
        Assert.True(GameObject.Find("extras").IsAlive());
        Assert.True(GameObject.Find("Loader").IsAlive());
    }

    [Fact]
    public void A_load_asked_for_while_one_runs_is_ignored()
    {
        ExpectLog(LogLevel.Warning, "is ignored");
        Boot(Entries("ccc"));
        int first = 0, second = 0;
        _loader.LoadLevel(1, () => first++);
        // One frame puts the first load under way before the second is asked for.
        Frames(1);
        _loader.LoadLevel(2, () => second++);
        Assert.True(_loader.InProcess);
        FramesUntil(() => first == 1, 100);
        // The window after InProcess turned false and before the callback is covered too.
        Frames(10);
        // The second request is dropped, not queued: its callback has not run even after the extra
        // frames.
        Assert.Equal((1, 0), (first, second));
        Assert.Equal(["Scenes/Boot", "Scenes/L1"], LoadedPaths());

        // The refused request leaves nothing behind that would block a later one.
        Load(2);
        Assert.Equal(["Scenes/Boot", "Scenes/L2"], LoadedPaths());
    }

    [Fact]
    public void A_load_cut_short_by_disabling_the_loader_does_not_block_the_next()
    {
        Boot(Entries("ccc"));
        _loader.LoadLevel(1, () => _callbacks++);
        // Disabling comes before any frame has run, so the load is cut off in the middle.
        // InProcess must drop all the same, or every later load would be ignored.
        _loader.Enabled = false;
        Frames(5);
        Assert.False(_loader.InProcess);
        _loader.Enabled = true;
        Load(2);
        Assert.Equal(["Scenes/Boot", "Scenes/L2"], LoadedPaths());
        // The single call is that of Load(2); the interrupted load never calls back.
        Assert.Equal(1, _callbacks);
    }

    [Fact]
    public void The_developer_level_replaces_every_level_index()
    {
        Boot(Entries("-ccc"));
        _loader.LoadDevLevel = true;
        // The developer level is matched by build index, not by list position: 3 is the index of
        // L2, since entry i has index i + 1.
        _loader.DevLevel = 3;
        foreach (int level in new[] { 0, 1, 9 })
        {
            Load(level);
            Assert.Equal(["Scenes/Boot", "Scenes/L2"], LoadedPaths());
            // LoadedLevel keeps the index that was asked for, although another scene was put in
            // its place.
            Assert.Equal(level, _loader.LoadedLevel);
        }
    }

    [Fact]
    public void A_missing_developer_level_loads_the_chosen_level_instead_of_stopping()
    {
        ExpectLog(LogLevel.Warning, "developer level");
        Boot(Entries("-ccc"));
        _loader.LoadDevLevel = true;
        // No scene has build index 42, so the load falls back to the lookup for level 2, which is
        // L2.
        _loader.DevLevel = 42;
        Load(2);
        Assert.Equal(["Scenes/Boot", "Scenes/L2"], LoadedPaths());
        Assert.False(_loader.InProcess);
    }

    [Fact]
    public void The_bonus_level_of_a_world_loads_by_build_index_and_a_missing_one_changes_nothing()
    {
        ExpectLog(LogLevel.Warning, "World 3 has no bonus level");
        // Entries 2 and 4 are the bonus levels, of worlds 0 and 1. World 3 does not occur in the
        // list.
        Boot(Entries("ccbcb", 0, 0, 0, 1, 1));
        Load(0);
        _loader.StartCoroutine(_loader.LoadBonusLevel(1));
        // This coroutine takes no callback, so the end of the load is read from InProcess.
        FramesUntil(() => !_loader.InProcess, 100);
        Frames(2);
        Assert.Equal(["Scenes/Boot", "Scenes/L4"], LoadedPaths());
        Assert.Equal("L4", _loader.CurrentLevel!.scene);
        // After a bonus load LoadedLevel holds the build index, 5 for L4, and not the list
        // position 4.
        Assert.Equal(5, _loader.LoadedLevel);

        _loader.StartCoroutine(_loader.LoadBonusLevel(3));
        // Nothing is going to change, so the test waits a fixed number of frames instead of
        // waiting for a condition.
        Frames(10);
        Assert.False(_loader.InProcess);
        Assert.Equal(["Scenes/Boot", "Scenes/L4"], LoadedPaths());
        Load(1);
        Assert.Equal(["Scenes/Boot", "Scenes/L1"], LoadedPaths());
    }

    [Fact]
    public void Loading_by_build_index_without_an_entry_leaves_no_current_entry()
    {
        Boot(Entries("cc"));
        // The scene can be loaded through build index 7, but no entry of the level list has that
        // index.
        Engine.Scenes.Register("Scenes/Unlisted", _ => new GameObject("unlisted"), 7);
        _loader.StartCoroutine(_loader.LoadLevelByIx(7));
        Assert.True(_loader.InProcess);
        FramesUntil(() => !_loader.InProcess, 100);
        Assert.Equal(["Scenes/Boot", "Scenes/Unlisted"], LoadedPaths());
        Assert.Null(_loader.CurrentLevel);
    }

    [Fact]
    public void An_empty_list_or_an_entry_outside_the_build_list_is_an_error_and_a_later_load_still_works()
    {
        ExpectLog(LogLevel.Error, "level list is empty");
        ExpectLog(LogLevel.Error, "build index 9");
        var levels = Entries("cc");
        Boot(levels);
        // The playable list is kept so that the last step can show the loader working again after
        // two errors.
        var saved = _loader.Levels;
        _loader.Levels = [];
        _loader.LoadLevel(0, () => _callbacks++);
        Frames(5);
        // No callback and a lowered flag belong together: a failed load must not report success,
        // and must not leave the loader busy either.
        Assert.Equal((0, false), (_callbacks, _loader.InProcess));

        // The entry itself can be picked, but no scene is registered under build index 9, so this
        // fails later than the empty list does.
        _loader.Levels = [new SceneWrapper { scene = "Gone", ix = 9, cycle = true }];
        _loader.LoadLevel(0, () => _callbacks++);
        Frames(5);
        Assert.Equal((0, false), (_callbacks, _loader.InProcess));

        _loader.Levels = saved;
        Load(1);
        Assert.Equal(["Scenes/Boot", "Scenes/L1"], LoadedPaths());
    }

    [Fact]
    public void Nothing_spawned_while_a_level_loads_lands_in_the_boot_scene()
    {
        var spawned = new List<GameObject>();
        // Every level scene gets a spawner that writes into the shared list. Its Awake must run
        // after Spawned is assigned, or "from Awake" would go to the component's own default list.
        Boot(Entries("ccc"), _ => new GameObject("spawner").AddComponent<SpawnsWhileStarting>().Spawned = spawned);
        // A boot component that spawns every frame, the frames of the loads included.
        new GameObject("Boot spawner").AddComponent<SpawnsEveryFrame>().Spawned = spawned;
        Load(0);
        // The baseline is taken after the first load, so whatever that load left in the boot scene
        // is already counted.
        int bootRoots = BootScene.RootCount;
        spawned.Clear();

        Load(1);

        Scene level = _loader.LoadedLevelScene!;
        Assert.Equal(bootRoots, BootScene.RootCount);
        Assert.Contains(spawned, g => g.Name == "from Awake");
        Assert.Contains(spawned, g => g.Name == "from Start");
        Assert.Contains(spawned, g => g.Name == "from the boot scene" && g.IsAlive());
        // What the boot scene spawned before the switch went to the old level and went with it; the rest is the new level's.
        Assert.All(spawned, g => { if (g.IsAlive()) Assert.Same(level, g.Scene); });

        // A copy is needed because the next load goes on adding to the shared list.
        List<GameObject> ofLevel1 = [.. spawned];
        Load(2);
        Assert.All(ofLevel1, g => Assert.False(g.IsAlive()));
        // What the old level's objects spawned as they were destroyed went with them.
        Assert.All(spawned.Where(g => g.Name == "from OnDestroy"), g => Assert.False(g.IsAlive()));
        Assert.Contains(spawned, g => g.Name == "from OnDestroy");
        Assert.Equal(bootRoots, BootScene.RootCount);
    }

    /// <summary>
    /// Creates an object at each stage of its life without naming a scene, so where the object
    /// lands depends on the engine and the loader at that moment.
    /// </summary>
    private sealed class SpawnsWhileStarting : Behaviour
    {
        [NonSerialized] public List<GameObject> Spawned = [];

        protected override void Awake() => Spawned.Add(new GameObject("from Awake"));
        protected override void Start() => Spawned.Add(new GameObject("from Start"));
        protected override void OnDestroy() => Spawned.Add(new GameObject("from OnDestroy"));
    }

    private sealed class SpawnsEveryFrame : Behaviour
    {
        [NonSerialized] public List<GameObject> Spawned = [];
        [NonSerialized] private HyperLoader? _loader;

        /// <summary>
        /// Update uses the loader without a null check, so one must exist by the time this
        /// component starts.
        /// </summary>
        protected override void Start() => _loader = FindObjectOfType<HyperLoader>();

        // Only while a load runs, so the boot scene's own count stays steady between loads.
        protected override void Update()
        {
            if (_loader!.InProcess) Spawned.Add(new GameObject("from the boot scene"));
        }
    }
}
