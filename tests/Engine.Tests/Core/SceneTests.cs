/*
 * Tests loading, unloading and switching scenes, and which scene a new object ends up in. Scenes
 * are builder callbacks registered under a path; the constructor registers three, and single tests
 * add more under explicit build indices. Engine.Scenes.LoadScene takes effect inside the call,
 * while the Async calls on SceneManager return an operation that completes during a later Frames
 * call. The tests therefore start an operation, run a frame and then inspect scenes and objects.
 * The nested behaviours spawn objects or start loads from their own hooks, to check ownership
 * while a scene is being built or torn down.
 */
namespace Spellwright.Engine.Tests.Core;

public sealed class SceneTests : EngineFixture
{
    /// <summary>
    /// No index is passed, so the scenes are numbered in the order of registration: Boot is 0,
    /// Level01 is 1 and Level02 is 2. The tests load by these numbers, so reordering the calls
    /// breaks them.
    /// </summary>
    public SceneTests()
    {
        Engine.Scenes.Register("Scenes/Boot", _ => new GameObject("controller").AddComponent<Counter>());
        Engine.Scenes.Register("Scenes/Level01", _ => new GameObject("enemy1"));
        Engine.Scenes.Register("Scenes/Level02", _ => new GameObject("enemy2"));
    }

    [Fact]
    public void Additive_load_completes_on_a_later_frame_and_puts_objects_in_the_new_scene()
    {
        Engine.Scenes.LoadScene(0);
        SceneOperation op = SceneManager.LoadSceneAsync(1, LoadSceneMode.Additive);
        Assert.False(op.IsDone);
        // -1 cannot be a frame count, so it would reveal a handler that never ran. The expected 0
        // means that the load completed within the first frame, while the count was still 0.
        int completedAt = -1;
        op.Completed += _ => completedAt = Engine.Time.FrameCount;
        Frames(1);
        Assert.True(op.IsDone);
        Assert.Equal(1f, op.Progress);
        Assert.Equal(0, completedAt);
        Assert.Equal(2, SceneManager.SceneCount);
        Scene level = SceneManager.GetSceneByBuildIndex(1)!;
        Assert.Equal("Scenes/Level01", level.Path);
        // The name is the last segment of the path.
        Assert.Equal("Level01", level.Name);
        Assert.Equal(["enemy1"], level.GetRootGameObjects().Select(g => g.Name));
        // Additive loads do not change the active scene.
        Assert.Equal("Scenes/Boot", SceneManager.GetActiveScene().Path);
    }

    [Fact]
    public void Unload_destroys_the_scene_objects_and_the_active_scene_moves_on()
    {
        Engine.Scenes.LoadScene(0);
        Scene level = Engine.Scenes.LoadScene(1, LoadSceneMode.Additive);
        var changes = new List<(string, string)>();
        SceneManager.ActiveSceneChanged += (a, b) => changes.Add((a.Name, b.Name));
        // The level must be active before the next object is created, because a new object goes to
        // the active scene. That is what makes "spawned" part of the level and lets the unload
        // destroy it.
        Assert.True(SceneManager.SetActiveScene(level));
        var spawned = new GameObject("spawned");
        Assert.Same(level, spawned.Scene);
        GameObject enemy = level.GetRootGameObjects()[0];

        SceneOperation op = SceneManager.UnloadSceneAsync(level);
        // The call only queues the unload; the objects stay alive until the next frame runs.
        Assert.False(enemy.IsDestroyed);
        Frames(1);
        Assert.True(op.IsDone);
        Assert.True(enemy.IsDestroyed);
        Assert.True(spawned.IsDestroyed);
        Assert.False(level.IsLoaded);
        Assert.Equal(1, SceneManager.SceneCount);
        // The first change comes from SetActiveScene, the second from the unload, which hands the
        // active role back to Boot.
        Assert.Equal([("Boot", "Level01"), ("Level01", "Boot")], changes);
    }

    [Fact]
    public void Kept_objects_survive_a_single_load_and_are_not_counted_as_a_scene()
    {
        Engine.Scenes.LoadScene(0);
        var controller = EngineObject.FindObjectOfType<Counter>()!;
        // A component is passed, but its whole GameObject moves to the kept scene, as the check on
        // GameObject.Scene shows.
        EngineObject.DontDestroyOnLoad(controller);
        Engine.Scenes.LoadScene(1, LoadSceneMode.Single);
        Assert.False(controller.IsDestroyed);
        // Only Level01 is counted: the single load dropped Boot, and the kept scene is left out of
        // the count.
        Assert.Equal(1, SceneManager.SceneCount);
        Assert.Same(Engine.Scenes.KeptScene, controller.GameObject.Scene);
        Assert.Same(controller, EngineObject.FindObjectOfType<Counter>());
    }

    [Fact]
    public void A_routine_can_wait_for_a_load_and_sees_the_creation_hooks_done()
    {
        Engine.Scenes.LoadScene(0);
        var waiter = new GameObject("waiter").AddComponent<LoadWaiter>();
        // The waiter has to get its Start, have its load carried out and then be resumed, so one
        // frame would not be enough to rely on.
        Frames(3);
        Assert.True(waiter.Done);
        // The one counter is the controller from Boot, which an additive load leaves in place. The
        // builder of Level01 adds none.
        Assert.Equal(1, waiter.CountersAfterLoad);
    }

    [Fact]
    public void A_missing_build_index_is_a_clear_error()
    {
        var e = Assert.Throws<ArgumentOutOfRangeException>(() => SceneManager.LoadSceneAsync(7));
        Assert.Contains("build index 7", e.Message);
        // Index 1 already belongs to Level01, so the new path does not help: a build index can be
        // registered only once.
        Assert.Throws<ArgumentException>(() => Engine.Scenes.Register("dup", _ => { }, 1));
    }

    [Fact]
    public void A_failing_builder_is_logged_and_the_scene_still_loads()
    {
        ExpectLog(LogLevel.Error, "bad content");
        // The exception is thrown when the load runs the builder, not here. It ends up in the log
        // with the scene path, and the operation still reports that it is done.
        Engine.Scenes.Register("Scenes/Broken", _ => throw new InvalidOperationException("bad content"), 9);
        SceneOperation op = SceneManager.LoadSceneAsync(9, LoadSceneMode.Additive);
        Frames(1);
        Assert.True(op.IsDone);
        Assert.Contains(Engine.Log.Recent, l => l.Text.Contains("Scenes/Broken") && l.Text.Contains("bad content"));
    }

    [Theory]
    [InlineData(LoadSceneMode.Single)]
    [InlineData(LoadSceneMode.Additive)]
    public void Objects_spawned_by_a_scenes_creation_hooks_belong_to_that_scene(LoadSceneMode mode)
    {
        // Boot is loaded first so that another scene is active during the load. Without it, an
        // object that landed in the active scene by mistake could go unnoticed.
        Engine.Scenes.LoadScene(0);
        Engine.Scenes.Register("Scenes/Spawning", _ => new GameObject("spawner").AddComponent<SpawnOnAwake>(), 5);
        SceneOperation op = SceneManager.LoadSceneAsync(5, mode);
        Frames(1);
        Scene loaded = op.Scene!;
        GameObject spawned = EngineObject.FindObjectOfType<SpawnOnAwake>()!.Spawned!;
        // Before, the batch's Awake ran after the scene stopped being the one under construction: the object went to
        // the active scene (the boot scene, or for a single load a scene already unloaded).
        Assert.Same(loaded, spawned.Scene);
        Assert.Contains(spawned, loaded.GetRootGameObjects());
    }

    [Fact]
    public void Objects_spawned_while_a_scene_unloads_go_with_it()
    {
        Engine.Scenes.LoadScene(0);
        Engine.Scenes.Register("Scenes/Spawning", _ => new GameObject("spawner").AddComponent<SpawnOnDestroy>(), 5);
        Scene level = Engine.Scenes.LoadScene(5, LoadSceneMode.Additive);
        // The level is made active so that an object created in OnDestroy, during the unload,
        // lands in the scene that is going away.
        SceneManager.SetActiveScene(level);
        // The reference is taken before the unload, as a search would no longer find the
        // component. Its plain C# field can still be read after it was destroyed.
        var spawner = EngineObject.FindObjectOfType<SpawnOnDestroy>()!;
        SceneManager.UnloadSceneAsync(level);
        Frames(1);
        GameObject spawned = spawner.Spawned!;
        Assert.False(spawned.IsAlive(), $"'{spawned.Name}' outlived its scene");
        Assert.Empty(level.GetRootGameObjects());
    }

    [Fact]
    public void Objects_that_spawn_without_end_while_unloading_are_cut_off_with_an_error()
    {
        ExpectLog(LogLevel.Error, "kept spawning");
        Engine.Scenes.LoadScene(0);
        Engine.Scenes.Register("Scenes/Endless", _ => new GameObject("hydra").AddComponent<SpawnsItself>(), 6);
        Scene level = Engine.Scenes.LoadScene(6, LoadSceneMode.Additive);
        SceneManager.SetActiveScene(level);
        SceneManager.UnloadSceneAsync(level);
        // Each destroyed hydra creates another, so this call returns only because the unload gives
        // up after a limited effort and logs an error. The level must still end up unloaded, with
        // Boot active again.
        Frames(1);
        Assert.False(level.IsLoaded);
        Assert.Equal("Scenes/Boot", SceneManager.GetActiveScene().Path);
    }

    private sealed class SpawnsItself : Behaviour
    {
        protected override void OnDestroy() => new GameObject("hydra").AddComponent<SpawnsItself>();
    }

    private sealed class SpawnOnDestroy : Behaviour
    {
        /// <summary>
        /// Set by the hook and read by the test after the scene is gone. NonSerialized keeps the
        /// field out of what Instantiate copies.
        /// </summary>
        [NonSerialized] public GameObject? Spawned;

        protected override void OnDestroy() => Spawned = new GameObject("spawned in OnDestroy");
    }

    private sealed class SpawnOnAwake : Behaviour
    {
        [NonSerialized] public GameObject? Spawned;

        protected override void Awake() => Spawned = new GameObject("spawned in Awake");
    }

    /// <summary>
    /// Starts an additive load from its own Start and yields the operation, then records what it
    /// sees at the moment it is resumed. The test polls Done, since the routine runs inside the
    /// engine's frames.
    /// </summary>
    private sealed class LoadWaiter : Behaviour
    {
        public bool Done;
        public int CountersAfterLoad;

        protected override void Start() => StartCoroutine(Run());

        private System.Collections.IEnumerator Run()
        {
            SceneOperation op = SceneManager.LoadSceneAsync(1, LoadSceneMode.Additive);
            yield return op;
            CountersAfterLoad = FindObjectsOfType<Counter>().Length;
            Done = op.Scene!.IsLoaded;
        }
    }
}
