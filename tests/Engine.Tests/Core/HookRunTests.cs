/*
 * Drives the update walks with components built from a letter pattern, one object per letter,
 * named by its index. Each probe writes "index:tag" to a shared journal, and the tests compare
 * that journal with the list Expected derives from the same pattern. Most tests run one frame
 * first, clear the journal and judge the next frame, so that start-up is out of the way. The last
 * tests call the run delegates directly and compare the emitted one with the loop through the base
 * type.
 */
namespace Spellwright.Engine.Tests.Core;

/// <summary>
/// The per-frame walks hand runs of one component type to that type's own run. These cases mix types, holes, failing
/// hooks and changes made during the walk, and check that every hook is called once, on the right override, in the
/// list's order.
/// </summary>
public sealed class HookRunTests : EngineFixture
{
    private readonly List<string> _journal = [];

    // A letter per component: A and B sealed; O open and D derived from it with its own override; S with a sealed
    // override and C a subclass inheriting it; H derived from O hiding Update with a method of its own. A lower-case
    // letter makes the component's Update throw after noting the call.
    private List<Probe> Build(string pattern)
    {
        var probes = new List<Probe>();
        for (int i = 0; i < pattern.Length; i++)
        {
            // The index becomes the object's name, which ties each journal entry and log line back
            // to a place in the pattern.
            var go = new GameObject(i.ToString());
            Probe p = char.ToUpperInvariant(pattern[i]) switch
            {
                'A' => go.AddComponent<RunA>(),
                'B' => go.AddComponent<RunB>(),
                'O' => go.AddComponent<RunOpen>(),
                'D' => go.AddComponent<RunDerived>(),
                'S' => go.AddComponent<RunSealedHook>(),
                'C' => go.AddComponent<RunSealedHookChild>(),
                'H' => go.AddComponent<RunHider>(),
                _ => throw new ArgumentException(pattern),
            };
            p.Journal = _journal;
            p.Throws = char.IsLower(pattern[i]);
            probes.Add(p);
        }
        return probes;
    }

    // The override each letter's Update ends in.
    private static string Tag(char letter) => char.ToUpperInvariant(letter) switch
    {
        'C' => "S",
        'H' => "O",
        char c => c.ToString(),
    };

    /// <summary>
    /// "HOH" gives 0:O, 1:O, 2:O, since a hidden Update is not the one called. A skip of index 1 on
    /// "AAA" leaves 0:A and 2:A.
    /// </summary>
    private static List<string> Expected(string pattern, Func<int, bool>? skip = null) =>
        [.. pattern.Select((letter, i) => (letter, i)).Where(x => skip?.Invoke(x.i) != true).Select(x => $"{x.i}:{Tag(x.letter)}")];

    /// <summary>
    /// Tags from FixedUpdate and LateUpdate contain a dot, so this leaves the Update entries alone.
    /// </summary>
    private List<string> Updates() => [.. _journal.Where(e => !e.Contains('.'))];

    [Theory]
    [InlineData("AABA")]
    [InlineData("ABAB")]
    [InlineData("AAAA")]
    [InlineData("B")]
    [InlineData("ODOD")]
    [InlineData("DDO")]
    [InlineData("SCSC")]
    [InlineData("CCS")]
    [InlineData("HOH")]
    [InlineData("OHDCSAB")]
    public void Mixed_runs_call_each_override_once_in_list_order(string pattern)
    {
        Build(pattern);
        Frames(1);
        _journal.Clear();
        Frames(1);
        Assert.Equal(Expected(pattern), Updates());
    }

    [Theory]
    [InlineData("AAaAA")]
    [InlineData("aAAAA")]
    [InlineData("AAAAa")]
    [InlineData("AaAaA")]
    [InlineData("AAbBA")]
    [InlineData("OOdOO")]
    [InlineData("ccS")]
    [InlineData("AbA")]
    [InlineData("ABa")]
    public void A_throwing_hook_in_a_run_is_logged_by_name_and_the_walk_goes_on(string pattern)
    {
        List<Probe> probes = Build(pattern);
        for (int i = 0; i < pattern.Length; i++)
            if (char.IsLower(pattern[i])) ExpectLog(LogLevel.Error, $"Update of {probes[i].GetType().Name} on '{i}'");
        Frames(1);
        _journal.Clear();
        // Read after the first frame, in which the same probes have already thrown, so the
        // difference counts one frame's errors: 2 for "ccS", 1 for "AAbBA".
        int errorsBefore = Engine.Log.ErrorCount;
        Frames(1);

        // Throwing probes are expected here as well, because Note writes its entry before it
        // throws.
        Assert.Equal(Expected(pattern), Updates());
        Assert.Equal(pattern.Count(char.IsLower), Engine.Log.ErrorCount - errorsBefore);
        for (int i = 0; i < pattern.Length; i++)
            if (char.IsLower(pattern[i]))
                Assert.Contains(Engine.Log.Recent, l => l.Text.Contains($"Update of {probes[i].GetType().Name} on '{i}'") && l.Text.Contains("probe failed"));
    }

    public enum Change { Disable, Deactivate, DestroyImmediate, Destroy, Enable }

    /// <summary>
    /// The target always comes after probe 0, which makes the change. In "AAA" it sits in the same
    /// run as probe 0; in "ABA" with target 2 it sits in a later one. The flag is true for Destroy
    /// alone, as that waits for the end of the frame and the target still gets its Update.
    /// </summary>
    [Theory]
    [InlineData("AAA", 2, Change.Disable, false)]
    [InlineData("AAA", 1, Change.Disable, false)]
    [InlineData("AAA", 1, Change.Deactivate, false)]
    [InlineData("AAA", 1, Change.DestroyImmediate, false)]
    [InlineData("AAAB", 2, Change.DestroyImmediate, false)]
    [InlineData("AAA", 1, Change.Destroy, true)]
    [InlineData("ABA", 2, Change.Disable, false)]
    [InlineData("ODO", 1, Change.Deactivate, false)]
    [InlineData("ABAB", 1, Change.DestroyImmediate, false)]
    [InlineData("AAA", 1, Change.Enable, false)]
    public void A_component_changed_by_an_earlier_one_during_the_walk(string pattern, int target, Change change, bool updatedThisFrame)
    {
        List<Probe> probes = Build(pattern);
        Probe victim = probes[target];
        // The target must be off before the first frame, or enabling it during the walk would
        // change nothing.
        if (change == Change.Enable) victim.Enabled = false;
        Frames(1);
        _journal.Clear();
        // Set after the first frame, so the change falls within the frame that is judged.
        probes[0].Act = change switch
        {
            Change.Disable => () => victim.Enabled = false,
            Change.Deactivate => () => victim.GameObject.SetActive(false),
            Change.DestroyImmediate => () => EngineObject.DestroyImmediate(victim.GameObject),
            Change.Destroy => () => EngineObject.Destroy(victim.GameObject),
            _ => () => victim.Enabled = true,
        };
        Frames(1);

        Assert.Equal(Expected(pattern, i => i == target && !updatedThisFrame), Updates());

        // The next frame walks the compacted list: a component enabled during the walk joins it now.
        _journal.Clear();
        Frames(1);
        // Of these changes, only Enable leaves the target in the list for the following frame; a
        // deferred Destroy has taken effect by then.
        bool stillThere = change is Change.Enable;
        Assert.Equal(Expected(pattern, i => i == target && !stillThere), Updates());
    }

    [Theory]
    [InlineData("FixedUpdate")]
    [InlineData("LateUpdate")]
    public void The_other_frame_hooks_go_through_runs_in_list_order(string hook)
    {
        // A short fixed step lets FixedUpdate run more than once in a frame, so the checks below
        // accept any whole number of passes, each in list order.
        Engine.Time.FixedDeltaTime = 1 / 120f;
        Build("AABAB");
        Frames(1);
        _journal.Clear();
        Frames(1);

        string[] once = ["0:A", "1:A", "2:B", "3:A", "4:B"];
        // Cuts "0:A.FixedUpdate" down to "0:A" so that it can be compared with the expected pass.
        List<string> seen = [.. _journal.Where(e => e.EndsWith("." + hook)).Select(e => e[..e.IndexOf('.')])];
        Assert.NotEmpty(seen);
        Assert.Equal(0, seen.Count % once.Length);
        Assert.Equal([.. Enumerable.Repeat(once, seen.Count / once.Length).SelectMany(x => x)], seen);
    }

    [Fact]
    public void A_hook_that_removes_its_own_component_and_throws_is_still_reported()
    {
        // The report names no component, since the object is already gone when the exception
        // reaches the walk.
        ExpectLog(LogLevel.Error, "Update of a component removed during the call");
        List<Probe> probes = Build("AAA");
        Frames(1);
        _journal.Clear();
        probes[1].Throws = true;
        // Note runs Act before it looks at Throws, so the probe destroys itself first and throws
        // afterwards.
        probes[1].Act = () => EngineObject.DestroyImmediate(probes[1].GameObject);
        Frames(1);

        Assert.Equal(["0:A", "1:A", "2:A"], Updates());
        Assert.Contains(Engine.Log.Recent, l => l.Text.Contains("removed during the call") && l.Text.Contains("probe failed"));
    }

    // '_' is a hole. The emitted run and the loop through the base type must stop at the same slot, call the same
    // components and leave the same position after a throw.
    [Theory]
    [InlineData("AAAA", 0, 4)]
    [InlineData("AABA", 0, 2)]
    [InlineData("AABA", 3, 4)]
    [InlineData("A_A_", 0, 4)]
    [InlineData("_AAB", 1, 3)]
    [InlineData("OD", 0, 1)]
    [InlineData("DO", 0, 1)]
    [InlineData("SC", 0, 1)]
    [InlineData("HO", 0, 1)]
    [InlineData("AaA", 0, -1)]
    [InlineData("A_a", 0, -2)]
    public void The_emitted_run_and_the_plain_loop_agree(string pattern, int start, int stopOrThrowAt)
    {
        // A hole is built as an ordinary A and then nulled in items, which keeps array slots and
        // pattern positions equal.
        List<Probe> probes = Build(pattern.Replace('_', 'A'));
        Component?[] items = [.. probes.Select((p, i) => pattern[i] == '_' ? null : (Component?)p)];
        // The slot at start must not be a hole, because its exact type decides which run is made
        // and where it ends. "OD" from 0 stops at 1 although D derives from O.
        Type type = items[start]!.GetType();

        (int Stop, int At, List<string> Calls) Go(HookRun run)
        {
            _journal.Clear();
            // A value no slot can have. If a run threw without writing its position, stop would
            // become 100, which no row expects.
            int at = -100;
            int stop;
            try
            {
                stop = run(items, start, items.Length, ref at);
            }
            catch (InvalidOperationException)
            {
                // A throw is folded into the same number as a stop, with its sign turned: "AaA"
                // throws in slot 1 and gives -1, "A_a" gives -2.
                stop = -at;
            }
            return (stop, at, [.. _journal]);
        }

        var emitted = Go(HookRunCompiler.Make<UpdateHook>(type));
        var plain = Go(HookRunCompiler.ThroughBase<UpdateHook>);
        Assert.Equal(stopOrThrowAt, emitted.Stop);
        // Position is compared after a normal end too, so both forms must leave the same value in
        // at.
        Assert.Equal((plain.Stop, plain.At), (emitted.Stop, emitted.At));
        Assert.Equal(plain.Calls, emitted.Calls);
    }

    [Theory]
    [InlineData(typeof(RunA))]
    [InlineData(typeof(RunOpen))]
    [InlineData(typeof(RunSealedHookChild))]
    public void Runs_are_emitted_once_per_type(Type type)
    {
        ComponentTypeInfo info = ComponentTypeInfo.Get(type);
        // Two reads must yield the same delegate, so the run is not emitted again on each access.
        Assert.Same(info.UpdateRun, info.UpdateRun);
        // Shows that the type got a run of its own and did not fall back to the shared loop.
        Assert.DoesNotContain(nameof(HookRunCompiler.ThroughBase), info.UpdateRun.Method.Name);
    }

    /// <summary>
    /// Base of the test components. Derived hooks only pass a tag to Note, which records the call
    /// and carries out whatever the test has set.
    /// </summary>
    public abstract class Probe : Behaviour
    {
        public List<string>? Journal;
        public bool Throws;
        public Action? Act;

        protected void Note(string tag)
        {
            Journal?.Add($"{Name}:{tag}");
            // Dotted tags stop here, so Act and Throws take effect in Update and not in the other
            // frame hooks.
            if (tag.Contains('.')) return;
            // Once, in Update: the change is made by the first Update that runs after it was set.
            Action? act = Act;
            Act = null;
            act?.Invoke();
            if (Throws) throw new InvalidOperationException("probe failed");
        }
    }

    public sealed class RunA : Probe
    {
        protected override void Update() => Note("A");
        protected override void FixedUpdate() => Note("A.FixedUpdate");
        protected override void LateUpdate() => Note("A.LateUpdate");
    }

    public sealed class RunB : Probe
    {
        protected override void Update() => Note("B");
        protected override void FixedUpdate() => Note("B.FixedUpdate");
        protected override void LateUpdate() => Note("B.LateUpdate");
    }

    public class RunOpen : Probe
    {
        protected override void Update() => Note("O");
    }

    public sealed class RunDerived : RunOpen
    {
        protected override void Update() => Note("D");
    }

    public sealed class RunHider : RunOpen
    {
        /// <summary>
        /// Not an override, so the engine's virtual call goes to RunOpen.Update and the journal
        /// shows O. An H in it would mean that the walk had picked the hiding method.
        /// </summary>
        public new void Update() => Note("H");
    }

    public class RunSealedHook : Probe
    {
        /// <summary>
        /// Sealing the method but not the class lets RunSealedHookChild be a different exact type
        /// that shares this override.
        /// </summary>
        protected sealed override void Update() => Note("S");
    }

    public sealed class RunSealedHookChild : RunSealedHook;
}
