/*
 * Checks the order and timing of component hooks from creation to destruction, including changes
 * made by hooks while others are still due. Recording components write "name:hook" to a journal,
 * and each test compares it with the expected sequence, often after a first frame and a Clear that
 * remove the start-up entries. AmbientRecorder writes to a static journal that the constructor
 * sets, whereas Recorder gets its journal through Set after it was added. The small behaviours at
 * the end cause the changes under test.
 */
namespace Spellwright.Engine.Tests.Core;

public sealed class LifecycleTests : EngineFixture
{
    private readonly List<string> _journal = [];

    public LifecycleTests()
    {
        // Awake and OnEnable run inside AddComponent, before a test could hand over a journal, so
        // it has to be in place statically. xUnit constructs the class anew for each test, which
        // gives each one an empty list.
        AmbientRecorder.Journal = _journal;
    }

    [Fact]
    public void Creation_runs_awake_and_enable_at_once_and_start_before_the_first_update()
    {
        var go = new GameObject("a");
        go.AddComponent<AmbientRecorder>();
        Assert.Equal(["a:Awake", "a:OnEnable"], _journal);

        Frames(2);
        Assert.Equal(["a:Awake", "a:OnEnable", "a:Start", "a:Update", "a:Update"], _journal);
    }

    [Fact]
    public void Inactive_object_waits_for_activation_and_disabled_behaviour_gets_awake_only()
    {
        var go = new GameObject("a");
        go.SetActive(false);
        go.AddComponent<AmbientRecorder>();
        Assert.Empty(_journal);

        go.SetActive(true);
        Assert.Equal(["a:Awake", "a:OnEnable"], _journal);

        _journal.Clear();
        var other = new GameObject("b");
        other.SetActive(false);
        var rec = other.AddComponent<AmbientRecorder>();
        // Disabled while its object is still inactive, so activation finds the component off: it
        // gets Awake, but no OnEnable, Start or Update.
        rec.Enabled = false;
        other.SetActive(true);
        Frames(1);
        // Object "a" is active and writes to the same journal during this frame, hence the filter
        // by name.
        Assert.Equal(["b:Awake"], _journal.Where(e => e.StartsWith("b:")));

        _journal.Clear();
        // Start was held back until now, and it still comes before the first Update.
        rec.Enabled = true;
        Frames(1);
        Assert.Equal(["b:OnEnable", "b:Start", "b:Update"], _journal.Where(e => e.StartsWith("b:")));
    }

    [Fact]
    public void Activation_of_an_ancestor_reaches_descendants_and_repeats_every_time()
    {
        var root = new GameObject("root");
        var child = new GameObject("child", root.Transform);
        child.AddComponent<AmbientRecorder>();
        Frames(1);
        _journal.Clear();

        root.SetActive(false);
        Assert.False(child.ActiveInHierarchy);
        Assert.True(child.ActiveSelf);
        root.SetActive(true);
        root.SetActive(false);
        root.SetActive(true);
        // Neither Awake nor Start shows up here: they belong to the first activation, while
        // OnEnable and OnDisable come with each switch.
        Assert.Equal(["child:OnDisable", "child:OnEnable", "child:OnDisable", "child:OnEnable"], _journal);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_parents_enable_and_disable_hooks_see_the_whole_subtree_already_switched(bool activate)
    {
        var root = new GameObject("root");
        var child = new GameObject("child", root.Transform);
        var grandchild = new GameObject("grandchild", child.Transform);
        grandchild.AddComponent<Idle>();
        // For the activate case the root is switched off before the probe is added, so that the
        // SetActive under test is a real change.
        if (activate) root.SetActive(false);
        SubtreeProbe probe = root.AddComponent<SubtreeProbe>();
        // On an active root, adding the probe has already run OnEnable and left an entry, which
        // would break the check for a single one.
        probe.Seen.Clear();

        root.SetActive(activate);

        // Hooks run parents first, but every flag of the subtree was set before the first of them.
        Assert.Equal(activate ? "enable: child True, grandchild True, found 1" : "disable: child False, grandchild False, found 0",
            Assert.Single(probe.Seen));
    }

    [Fact]
    public void A_hook_that_deactivates_a_child_during_activation_keeps_the_child_asleep()
    {
        var root = new GameObject("root");
        root.SetActive(false);
        var child = new GameObject("child", root.Transform);
        child.AddComponent<AmbientRecorder>();
        // The root is still inactive, so Child is assigned before OnEnable runs and uses it.
        root.AddComponent<ChildHider>().Child = child;

        root.SetActive(true);

        Assert.False(child.ActiveInHierarchy);
        // The child was due to wake in this activation, yet it gets no hook, not even Awake,
        // because the root's hook switched it off first.
        Assert.Empty(_journal);
        child.SetActive(true);
        Assert.Equal(["child:Awake", "child:OnEnable"], _journal);
    }

    [Fact]
    public void Reparenting_under_an_inactive_parent_disables()
    {
        var hidden = new GameObject("hidden");
        hidden.SetActive(false);
        var go = new GameObject("a");
        go.AddComponent<AmbientRecorder>();
        _journal.Clear();
        go.Transform.SetParent(hidden.Transform);
        Assert.False(go.ActiveInHierarchy);
        Assert.Equal(["a:OnDisable"], _journal);
    }

    [Fact]
    public void Scene_build_awakes_everything_in_execution_order_before_any_start()
    {
        Engine.Scenes.Register("Scenes/Boot", _ =>
        {
            // Created first on purpose: creation order alone would put "late" ahead, so the
            // expected list can only come from execution order.
            new GameObject("late").AddComponent<AmbientRecorder>();
            new GameObject("early").AddComponent<AmbientEarly>();
        });
        Engine.Scenes.LoadScene(0);
        Frames(1);
        Assert.Equal(["early:EarlyAwake", "late:Awake", "late:OnEnable", "early:EarlyStart", "late:Start", "late:Update"], _journal);
    }

    [Fact]
    public void Update_order_follows_execution_order_then_creation()
    {
        var journal = new List<string>();
        var go = new GameObject("x");
        go.AddComponent<LateRecorder>().Set(journal, "late");
        // Two components of one type share an execution order, so mid1 and mid2 are told apart by
        // the order in which they were added.
        go.AddComponent<Recorder>().Set(journal, "mid1");
        go.AddComponent<EarlyRecorder>().Set(journal, "early");
        go.AddComponent<Recorder>().Set(journal, "mid2");
        Frames(1);
        journal.Clear();
        Frames(1);
        // The whole Update pass ends before the first LateUpdate, and both passes use the same
        // order.
        Assert.Equal(["early:Update", "mid1:Update", "mid2:Update", "late:Update",
            "early:LateUpdate", "mid1:LateUpdate", "mid2:LateUpdate", "late:LateUpdate"], journal);
    }

    [Fact]
    public void Components_added_during_update_start_next_frame()
    {
        var go = new GameObject("spawner");
        var spawner = go.AddComponent<Spawner>();
        Frames(1);
        // The object was made inside Update, so it is awake and enabled within that frame, but
        // Start and Update wait for the next.
        Assert.Equal(["spawned:Awake", "spawned:OnEnable"], _journal);
        Frames(1);
        Assert.Equal(["spawned:Awake", "spawned:OnEnable", "spawned:Start", "spawned:Update"], _journal);
        // Counts Updates of the spawner, not objects: it ran in both frames, while the next check
        // finds one recorder.
        Assert.Equal(2, spawner.Spawned);
        Assert.Single(EngineObject.FindObjectsOfType<AmbientRecorder>());
    }

    [Fact]
    public void Destroy_is_deferred_to_the_end_of_the_frame_and_runs_disable_then_destroy()
    {
        var go = new GameObject("a");
        go.AddComponent<AmbientRecorder>();
        var child = new GameObject("c", go.Transform);
        child.AddComponent<AmbientRecorder>();
        Frames(1);
        _journal.Clear();

        EngineObject.Destroy(go);
        // Destroy only marks the object, which stays usable until the frame has run.
        Assert.False(go.IsDestroyed);
        Assert.True(go.IsAlive());
        Frames(1);
        Assert.True(go.IsDestroyed);
        Assert.False(go.IsAlive());
        Assert.True(child.IsDestroyed);
        // Both objects still update. Then every OnDisable comes before the first OnDestroy, with
        // the parent ahead of its child in each group.
        Assert.Equal(["a:Update", "c:Update", "a:OnDisable", "c:OnDisable", "a:OnDestroy", "c:OnDestroy"], _journal);
        Assert.Null(EngineObject.FindObjectOfType<AmbientRecorder>());
    }

    [Fact]
    public void Destroy_after_a_delay_uses_game_time()
    {
        var go = new GameObject("a");
        EngineObject.Destroy(go, 0.5f);
        // At 60 frames a second, 0.5 s is 30 frames. Testing after 29 and after 31 keeps clear of
        // float rounding at the exact limit.
        Frames(29);
        Assert.False(go.IsDestroyed);
        Frames(2);
        Assert.True(go.IsDestroyed);
    }

    [Fact]
    public void Destroying_others_during_update_is_safe_and_they_still_update_this_frame()
    {
        var victims = new List<GameObject>();
        for (int i = 0; i < 5; i++)
        {
            var v = new GameObject($"v{i}");
            v.AddComponent<AmbientRecorder>();
            victims.Add(v);
        }
        var killer = new GameObject("k").AddComponent<Killer>();
        Frames(1);
        _journal.Clear();
        // Handed over after the first frame, so the killer's Update destroys them in the frame
        // that follows.
        killer.Victims = victims;
        Frames(1);
        Assert.All(victims, v => Assert.True(v.IsDestroyed));
        Assert.Equal(5, _journal.Count(e => e.EndsWith(":OnDestroy")));
        // Victims is not emptied, so in this frame the killer calls Destroy on objects that are
        // already destroyed.
        Frames(1);
    }

    [Fact]
    public void Disabling_a_component_during_the_walk_stops_its_update_at_once()
    {
        var journal = new List<string>();
        var go = new GameObject("x");
        // Added before the target, so it comes first in the walk and switches the target off
        // before its turn.
        var disabler = go.AddComponent<Disabler>();
        var target = go.AddComponent<Recorder>();
        target.Set(journal, "t");
        Frames(1);
        journal.Clear();
        disabler.Target = target;
        Frames(1);
        // With Update skipped and LateUpdate not reached either, OnDisable is the single entry.
        Assert.Equal(["t:OnDisable"], journal);
    }

    [Fact]
    public void An_exception_in_one_hook_is_logged_and_the_frame_goes_on()
    {
        ExpectLog(LogLevel.Error, "Update of Thrower on 'bad'");
        var journal = new List<string>();
        new GameObject("bad").AddComponent<Thrower>();
        new GameObject("good").AddComponent<Recorder>().Set(journal, "good");
        Frames(2);
        Assert.Contains("good:Update", journal);
        // Two frames give at least two errors: a component that throws stays enabled and is called
        // again in the next frame.
        Assert.True(Engine.Log.ErrorCount >= 2);
        Assert.Contains(Engine.Log.Recent, l => l.Text.Contains("Update of Thrower on 'bad'") && l.Text.Contains("boom"));
    }

    [Fact]
    public void Components_without_hooks_are_not_in_the_frame_lists()
    {
        var go = new GameObject("x");
        // Ten components and a count of 0 show that the list depends on the hooks a type
        // overrides, not on how many components exist.
        for (int i = 0; i < 10; i++) go.AddComponent<Idle>();
        Frames(1);
        Assert.Equal(0, Engine.Lifecycle.UpdateList.Count);
        Assert.False(ComponentTypeInfo.Get(typeof(Idle)).Has(Hooks.Update));
        Assert.True(ComponentTypeInfo.Get(typeof(Recorder)).Has(Hooks.Update));
        Assert.True(ComponentTypeInfo.Get(typeof(EarlyRecorder)).Has(Hooks.Update));
    }

    [Fact]
    public void Using_a_destroyed_object_gives_a_clear_error()
    {
        var go = new GameObject("gone");
        EngineObject.DestroyImmediate(go);
        var e = Assert.Throws<ObjectDestroyedException>(() => go.SetActive(true));
        // The name must outlive the object, so that the error can tell which one was used too
        // late.
        Assert.Contains("'gone'", e.Message);
        Assert.Throws<ObjectDestroyedException>(() => go.AddComponent<Idle>());
    }

    private sealed class Spawner : Behaviour
    {
        public int Spawned;
        protected override void Update()
        {
            // The increment runs on every Update, but only the first one sees 0 and spawns.
            if (Spawned++ == 0) new GameObject("spawned").AddComponent<AmbientRecorder>();
        }
    }

    private sealed class Killer : Behaviour
    {
        public List<GameObject> Victims = [];
        protected override void Update()
        {
            foreach (GameObject v in Victims) Destroy(v);
        }
    }

    private sealed class Disabler : Behaviour
    {
        public Behaviour? Target;
        protected override void Update()
        {
            if (Target is not null) Target.Enabled = false;
        }
    }

    private sealed class Thrower : Behaviour
    {
        protected override void Update() => throw new InvalidOperationException("boom");
    }

    /// <summary>
    /// Overrides no hook. It fills the no-hooks test and also serves as something to count in the
    /// subtree test.
    /// </summary>
    private sealed class Idle : Behaviour;

    /// <summary>
    /// Notes, from inside its own hooks, how the tree below looks at that moment. It needs a child
    /// that has a child of its own, so the tree must be built before a hook can run.
    /// </summary>
    private sealed class SubtreeProbe : Behaviour
    {
        public readonly List<string> Seen = [];
        protected override void OnEnable() => Record("enable");
        protected override void OnDisable() => Record("disable");
        private void Record(string hook)
        {
            Transform child = Transform.GetChild(0);
            // Reads the state in two ways: the flags of both levels, and a component search, which
            // finds the Idle when the subtree is active and 0 when it is not.
            Seen.Add($"{hook}: child {child.GameObject.ActiveInHierarchy}, grandchild {child.GetChild(0).GameObject.ActiveInHierarchy}, "
                + $"found {GameObject.GetComponentsInChildren<Idle>().Length}");
        }
    }

    private sealed class ChildHider : Behaviour
    {
        public GameObject? Child;
        protected override void OnEnable() => Child!.SetActive(false);
    }
}

internal static class RecorderExtensions
{
    /// <summary>
    /// Runs after AddComponent, so hooks that ran during the add are not in this journal. Use
    /// AmbientRecorder where those matter.
    /// </summary>
    public static void Set(this Recorder r, List<string> journal, string label)
    {
        r.Journal = journal;
        r.Label = label;
    }
}
