/*
 * Tests the generic state machine through small test types: a TestMachine, TestStates on child
 * objects, and a Journal that serves as their shared context. Build assembles a template and
 * instantiates it, at which point the machine collects its states, hands them the journal and
 * enters the starting one. From then on SetState runs exit, enter and the change event in that
 * order, and states write a line to the journal for each hook, so tests compare whole sequences.
 * Where only later steps matter, the journal is cleared after Build.
 */
using System.Numerics;
using Spellwright.Engine;
using Spellwright.Engine.Physics;
using Spellwright.Game.Core;

namespace Spellwright.Game.Tests.Core.Fsm;

public sealed class FsmTests : GameFixture
{
    /// <summary>
    /// A machine on "Enemy" with states on children named by the naming rule. <paramref name="objects"/> lists the
    /// state objects: "Name" for an active child, "-Name" for an inactive one, "Name=given" for a child whose state
    /// name is given instead of derived, "Name!" for one that may change to itself. The first one is the starting state.
    /// </summary>
    private TestMachine Build(params string[] objects) => Build(null, objects);

    /// <summary>
    /// The extra action edits the finished template before it is copied. That is the last chance to
    /// influence creation, since the machine has already entered its starting state when Build
    /// returns.
    /// </summary>
    private TestMachine Build(Action<GameObject>? extra, params string[] objects)
    {
        GameObject template = GameObject.CreateTemplate("Enemy");
        Journal journal = template.AddComponent<Journal>();
        TestMachine machine = template.AddComponent<TestMachine>();
        machine.context = journal;
        foreach (string entry in objects)
        {
            // Takes the markers off both ends: "-HiddenState" becomes "HiddenState" and
            // "IdleState!" becomes "IdleState". The markers themselves are read from the untouched
            // entry further down.
            string objectName = entry.TrimStart('-').TrimEnd('!');
            string? given = null;
            if (objectName.Contains('='))
            {
                // The state name must be cut out before objectName is shortened. "First=walk"
                // gives the object "First" and the state "walk"; "Walk=" gives an empty name,
                // which is not null, so the naming rule is skipped for it.
                given = objectName[(objectName.IndexOf('=') + 1)..];
                objectName = objectName[..objectName.IndexOf('=')];
            }
            var child = new GameObject(objectName, template.Transform);
            TestState state = child.AddComponent<TestState>();
            state.canChangeToItself = entry.EndsWith('!');
            if (given is null) state.ApplyNamingRule();
            else state.stateName = given;
            if (entry.StartsWith('-')) child.SetActive(false);
            // Assigns only while the field is null, so the first entry wins.
            machine.startingState ??= state;
        }
        extra?.Invoke(template);
        // The machine returned is the copy's. States created above belong to the template, so
        // tests fetch theirs with State.
        return EngineObject.Instantiate(template).GetComponent<TestMachine>()!;
    }

    /// <summary>
    /// Searches by object name, which also finds states the machine didn't collect and tells apart
    /// two that share a state name.
    /// </summary>
    private static TestState State(TestMachine machine, string objectName) =>
        machine.Transform.Find(objectName)!.GetComponent<TestState>()!;

    /// <summary>
    /// Returns the journal's own list, so clearing it discards the lines so far, and a reference
    /// taken earlier sees later ones.
    /// </summary>
    private static List<string> Journal(TestMachine machine) => machine.GetComponent<Journal>()!.Lines;

    /// <summary>
    /// "State" is removed wherever it occurs and in any case: "StateOfMindState" becomes "ofmind".
    /// Nothing is trimmed, so "Levitation State" keeps its space at the end.
    /// </summary>
    [Theory]
    [InlineData("WalkState", "walk")]
    [InlineData("FallDeathState", "falldeath")]
    [InlineData("Idle", "idle")]
    [InlineData("ATTACKSTATE", "attack")]
    [InlineData("StateOfMindState", "ofmind")]
    [InlineData("State", "")]
    [InlineData("Levitation State", "levitation ")]
    public void The_naming_rule_lowers_the_object_name_and_drops_every_state(string objectName, string expected) =>
        Assert.Equal(expected, FsmState<Journal>.NameFromObjectName(objectName));

    [Fact]
    public void Creation_collects_the_states_of_active_objects_gives_them_the_context_and_enters_the_starting_one()
    {
        TestMachine machine = Build(template =>
        {
            // A state disabled on an active object is found; one on the machine's own object too.
            TestState own = template.AddComponent<TestState>();
            own.stateName = "own";
            template.Transform.Find("DanceState")!.GetComponent<TestState>()!.Enabled = false;
        }, "IdleState", "WalkState", "-HiddenState", "DanceState");

        Assert.True(machine.CheckInited());
        // The machine's own object comes first, then the children in their order. The inactive
        // child is left out, while the disabled component on an active child is found.
        Assert.Equal(["own", "idle", "walk", "dance"], machine.AvailableStates.Select(s => s.Name));
        Journal journal = machine.GetComponent<Journal>()!;
        Assert.All(machine.AvailableStates, s => Assert.Same(journal, s.Context));
        Assert.Null(State(machine, "HiddenState").Context);
        // After creation just the starting state is enabled, whatever the components were set to
        // before. Entering it is no change, so the event count stays at zero.
        Assert.Equal(["idle"], machine.AvailableStates.Where(s => s.Enabled).Select(s => s.Name));
        Assert.Equal(["enter idle"], journal.Lines);
        Assert.Equal(0, machine.Changes);
        Assert.Equal("IdleState", machine.CurrentState);
    }

    /// <summary>
    /// A change to the current state does nothing unless that state is marked with "!". Names are
    /// case-sensitive, so "Walk" doesn't find "walk"; the object name "WalkState" isn't accepted
    /// either, and an inactive state counts as unknown.
    /// </summary>
    public static TheoryData<string[], string, string[], int> Changes => new()
    {
        // states (first is current), change by name, journal after creation, events
        { ["IdleState", "WalkState"], "walk", ["exit idle", "enter walk"], 1 },
        { ["IdleState", "WalkState"], "idle", [], 0 },
        { ["IdleState!", "WalkState"], "idle", ["exit idle", "enter idle"], 1 },
        { ["IdleState", "WalkState!"], "walk", ["exit idle", "enter walk"], 1 },
        { ["IdleState", "WalkState"], "Walk", [], 0 },
        { ["IdleState", "WalkState"], "WalkState", [], 0 },
        { ["IdleState", "WalkState"], "", [], 0 },
        { ["IdleState", "Walk"], "walk", ["exit idle", "enter walk"], 1 },
        { ["IdleState", "First=walk", "Second=walk"], "walk", ["exit idle", "enter walk"], 1 },
        { ["IdleState", "-WalkState"], "walk", [], 0 },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void A_change_by_name_runs_exit_then_enter_and_raises_the_event(string[] states, string target, string[] expected, int events)
    {
        TestMachine machine = Build(states);
        List<string> journal = Journal(machine);
        // Worked out before the change, because an unknown name logs a warning that has to be
        // announced first. The rows for "Walk", "WalkState", the empty name and the inactive state
        // take this path.
        bool known = machine.AvailableStates.Any(s => s.Name == target);
        if (!known) ExpectLog(LogLevel.Warning, $"no state named \"{target}\"");
        string before = machine.CurrentState;
        journal.Clear();

        machine.SetState(target);

        Assert.Equal(expected, journal);
        Assert.Equal(events, machine.Changes);
        if (known)
        {
            // With two states named "walk" the first one collected must be current, and the last
            // check shows that the second wasn't enabled along with it.
            TestState first = machine.AvailableStates.First(s => s.Name == target);
            Assert.True(machine.IsState(first));
            Assert.Equal([first], machine.AvailableStates.Where(s => s.Enabled));
        }
        else Assert.Equal(before, machine.CurrentState);
    }

    [Fact]
    public void An_unknown_name_is_logged_once_per_name()
    {
        TestMachine machine = Build("IdleState");
        var warnings = new List<string>();
        Action<LogLevel, string>? sink = Engine.Log.Sink;
        // Wraps the sink already in place: warnings are collected here and each message is passed
        // on, so the expectation set below still sees them.
        Engine.Log.Sink = (level, text) => { if (level == LogLevel.Warning) warnings.Add(text); sink?.Invoke(level, text); };
        ExpectLog(LogLevel.Warning, "no state named");

        for (int i = 0; i < 3; i++) machine.SetState("jump");
        machine.SetState("fly", new Reason("x"));
        machine.SetState("jump");

        // Five calls with two names give two warnings. The repeat of "jump" after "fly" shows that
        // earlier names are remembered, not just the latest, and the overload with a reason
        // follows the same rule.
        Assert.Equal(2, warnings.Count);
        Assert.Contains("\"jump\"", warnings[0]);
        Assert.Contains("Enemy", warnings[0]);
        Assert.Contains("\"fly\"", warnings[1]);
        Assert.True(machine.IsState("idle"));
    }

    [Fact]
    public void A_change_by_object_goes_to_that_object_even_when_another_state_shares_its_name()
    {
        TestMachine machine = Build("IdleState", "First=walk", "Second=walk");
        TestState second = State(machine, "Second");

        // By name, "walk" would lead to First. The reason travels along and shows up in the
        // journal as "enter(hit)".
        machine.SetState(second, new Reason("hit"));

        Assert.True(machine.IsState(second));
        Assert.False(machine.IsState(State(machine, "First")));
        Assert.Equal(["enter idle", "exit idle", "enter(hit) walk"], Journal(machine));
        Assert.Equal("Second", machine.CurrentState);
    }

    [Fact]
    public void Only_the_current_state_runs_its_frame_hooks_and_a_state_starts_after_its_first_enter()
    {
        TestMachine machine = Build("IdleState", "WalkState");
        TestState idle = State(machine, "IdleState"), walk = State(machine, "WalkState");
        // Three frames give idle three updates and walk none. Walk hasn't even started, because it
        // has been disabled since creation and start waits for the first enabled frame.
        Frames(3);
        Assert.Equal((3, 0), (idle.Updates, walk.Updates));
        Assert.False(walk.Started);

        machine.SetState("walk");
        Frames(2);

        // Idle stays at three while walk gains two: the hooks stop and begin with the change.
        Assert.Equal((3, 2), (idle.Updates, walk.Updates));
        Assert.True(walk.Started);
    }

    [Fact]
    public void CurrentState_reports_the_object_name_while_IsState_compares_the_state_name()
    {
        // "attack" is a real state but not the current one, so the lists below test against the
        // current name and not against known names. A list matches if one entry does, and an empty
        // list never matches.
        TestMachine machine = Build("WalkState", "Other=attack");

        Assert.Equal("WalkState", machine.CurrentState);
        Assert.True(machine.IsState("walk"));
        Assert.False(machine.IsState("WalkState"));
        Assert.True(machine.IsState(["idle", "walk"]));
        Assert.False(machine.IsState(["idle", "attack"]));
        Assert.False(machine.IsState(Array.Empty<string>()));
    }

    [Fact]
    public void A_state_with_an_empty_name_answers_to_its_object_name()
    {
        // The fallback takes the object name as it is: the state answers to "Walk", not to the
        // lowered "walk" that the naming rule would give.
        TestMachine machine = Build("Idle", "Walk=");
        Assert.Equal("Walk", State(machine, "Walk").Name);

        machine.SetState("Walk");

        Assert.True(machine.IsState("Walk"));
        Assert.Equal(1, machine.Changes);
    }

    [Fact]
    public void A_change_asked_for_inside_the_starting_enter_is_ignored()
    {
        // Set on the template, since the starting enter runs while Build makes the copy; setting
        // it afterwards would be too late.
        TestMachine machine = Build(t => t.Transform.Find("IdleState")!.GetComponent<TestState>()!.changeOnEnter = "walk",
            "IdleState", "WalkState");

        Assert.True(machine.IsState("idle"));
        Assert.Equal(["enter idle"], Journal(machine));
        Assert.Equal(0, machine.Changes);
        Assert.False(State(machine, "WalkState").Enabled);
    }

    [Fact]
    public void A_change_made_inside_enter_completes_first_and_the_outer_change_raises_the_event_again()
    {
        TestMachine machine = Build("IdleState", "WalkState", "AttackState");
        TestState walk = State(machine, "WalkState"), attack = State(machine, "AttackState");
        // Walk asks for attack from inside its own enter. The inner change runs in full, with exit
        // walk, enter attack and the first event; then the outer call resumes and raises the
        // second. Both events therefore see AttackState.
        walk.changeOnEnter = "attack";
        var statesAtEvents = new List<string>();
        machine.OnStateChangedEvent += () => statesAtEvents.Add(machine.CurrentState);
        Journal(machine).Clear();

        machine.SetState("walk");

        Assert.Equal(["exit idle", "enter walk", "exit walk", "enter attack"], Journal(machine));
        Assert.Equal(["AttackState", "AttackState"], statesAtEvents);
        Assert.Equal([attack], machine.AvailableStates.Where(s => s.Enabled));
        // The outer change must not enable walk again when it resumes, or two states would run at
        // once.
        Assert.False(walk.Enabled);
    }

    [Fact]
    public void Forwards_reach_only_the_current_state()
    {
        TestMachine machine = Build("IdleState", "WalkState");
        var sensor = new GameObject("Sensor");
        Collider collider = sensor.AddComponent<BoxCollider>();
        // The sensor never touches the machine through physics. The forwards are called directly
        // below, and each line must carry the name of the current state and the argument passed
        // in.
        machine.SetState("walk");
        Journal(machine).Clear();

        machine.HandleInput();
        machine.HandleTriggerEntry(collider);
        machine.HandleIkPass(2);

        Assert.Equal(["input walk", "trigger:Sensor walk", "ik2 walk"], Journal(machine));
    }

    [Fact]
    public void A_machine_not_yet_created_ignores_changes_and_forwards_and_reports_nothing()
    {
        var go = new GameObject("Asleep");
        // Switched off before the machine is added, so the machine is never created. Changes must
        // then leave the states alone: walk gets no context.
        go.SetActive(false);
        var child = new GameObject("WalkState", go.Transform);
        TestState walk = child.AddComponent<TestState>();
        walk.ApplyNamingRule();
        TestMachine machine = go.AddComponent<TestMachine>();

        machine.SetState("walk");
        machine.SetState("nothing");
        machine.SetState(walk);
        machine.HandleInput();
        machine.HandleIkPass(0);

        Assert.False(machine.CheckInited());
        Assert.Equal(Fsm<TestState, Journal>.NoStateSet, machine.CurrentState);
        Assert.False(machine.IsState("walk"));
        Assert.False(machine.IsState(walk));
        Assert.Null(walk.Context);
    }

    [Fact]
    public void A_machine_without_a_starting_state_has_no_current_state_until_told()
    {
        // Build has already filled in the first state, so the action clears it again on the
        // template.
        TestMachine machine = Build(t => t.GetComponent<TestMachine>()!.startingState = null, "IdleState", "WalkState");

        Assert.Equal("No state set", machine.CurrentState);
        Assert.DoesNotContain(machine.AvailableStates, s => s.Enabled);
        machine.HandleInput();
        Assert.Empty(Journal(machine));

        machine.SetState("walk");

        // There is no state to leave, so the first change writes an enter line without an exit.
        Assert.Equal(["enter walk"], Journal(machine));
        Assert.Equal("WalkState", machine.CurrentState);
    }

    [Fact]
    public void A_user_passes_contacts_and_trigger_entries_of_its_object_to_the_machine()
    {
        // Makes each frame as long as one physics step, so 80 frames advance the simulation by 80
        // steps.
        Host.FrameTime = Engine.Time.FixedDeltaTime;
        TestMachine machine = Build("IdleState");
        var ground = new GameObject("Ground");
        ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
        ground.AddComponent<BoxCollider>().Size = new Vector3(20f, 1f, 20f);
        var zone = new GameObject("Zone");
        // The zone surrounds the ball's starting point, so its trigger entry comes before the fall
        // ends on the ground, whose top lies at y = 0.
        zone.Transform.Position = new Vector3(0f, 3f, 0f);
        BoxCollider zoneCollider = zone.AddComponent<BoxCollider>();
        zoneCollider.IsTrigger = true;
        var ball = new GameObject("Ball");
        ball.Transform.Position = new Vector3(0f, 3f, 0f);
        ball.AddComponent<SphereCollider>().Radius = 0.5f;
        ball.AddComponent<Rigidbody>();
        ball.AddComponent<TestUser>().stateMachine = machine;
        Journal(machine).Clear();

        Frames(80);

        // Distinct keeps the order of first appearance and drops repeats, since the ball may
        // report its contact with the ground more than once.
        Assert.Equal(["trigger:Zone idle", "contact:Ground idle"], Journal(machine).Distinct());
    }
}
