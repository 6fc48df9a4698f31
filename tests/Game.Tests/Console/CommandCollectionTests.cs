/*
 * Checks the step from declared commands on a component to the entries the console works with.
 * Collect passes a component to ConsoleMembers, which adds method entries for buttons and property
 * entries for sliders and selectors to a list. The tests then run, read and write those entries
 * and look at the component itself for the effect. Some build an entry by hand to reach cases that
 * the collector leaves out. The rest cover destroyed owners, commands that throw, declarations
 * that are refused and the sliders of the game's own components.
 */
using Spellwright.Engine;
using Spellwright.Game.DevConsole;

namespace Spellwright.Game.Tests.Console;

/// <summary>What the collector makes of each way of declaring a command, and what the entries do with their members.</summary>
public sealed class CommandCollectionTests : GameFixture
{
    private static List<CommandInfoCache> Collect(Component component)
    {
        var list = new List<CommandInfoCache>();
        ConsoleMembers.Collect(component, list);
        return list;
    }

    /// <summary>
    /// The order matters because the type checks split the list by position: the first five entries
    /// are operations, the remaining four properties.
    /// </summary>
    [Fact]
    public void Every_kind_of_declaration_is_collected_as_its_entry_in_declaration_order_base_first()
    {
        Commands c = new GameObject("Subject").AddComponent<Commands>();
        List<CommandInfoCache> list = Collect(c);
        // Buttons (operations) first, then sliders and selectors (properties); the field, the button declared on a
        // property and the slider declared on an operation have no effect.
        Assert.Equal(["Base private", "Virtual", "Plain", "Keyed", "Counter", "Speed", "Steps", "Level", "Weather"], list.Select(e => e.Name));
        Assert.All(list.Take(5), e => Assert.IsType<MethodInfoCache>(e));
        Assert.All(list.Skip(5), e => Assert.IsType<PropertyInfoCache>(e));
        Assert.All(list, e => Assert.Same(c, e.Owner));
        Assert.Equal(KeyCode.K, list.Single(e => e.Name == "Keyed").Command!.Key);
        Assert.Equal(ConsoleInputType.Selector, list.Single(e => e.Name == "Weather").Command!.Type);
    }

    /// <summary>
    /// Pairs an operation's name with whether its entry counts as a label; Counter is the one here
    /// that returns a value.
    /// </summary>
    public static TheoryData<string, bool> Labels() => new()
    {
        { "Plain", false },
        { "Keyed", false },
        { "Counter", true },
        { "Virtual", false },
    };

    [Theory]
    [MemberData(nameof(Labels))]
    public void A_button_is_a_label_exactly_when_its_operation_returns_a_value(string name, bool label)
    {
        Commands c = new GameObject("Subject").AddComponent<Commands>();
        Assert.Equal(label, Collect(c).Single(e => e.Name == name).IsLabel());
    }

    /// <summary>
    /// Invokes the method entries only, then looks at the counters on the component. "Base private"
    /// shows that a private operation of the base class can be reached through an instance of the
    /// derived one.
    /// </summary>
    [Fact]
    public void Buttons_run_their_operation_on_the_owner_and_an_override_runs_once()
    {
        Commands c = new GameObject("Subject").AddComponent<Commands>();
        List<CommandInfoCache> list = Collect(c);
        foreach (CommandInfoCache e in list.OfType<MethodInfoCache>()) e.Invoke();
        Assert.Equal(1, c.BaseRuns);
        Assert.Equal(1, c.PlainRuns);
        Assert.Equal(1, c.KeyedRuns);
        Assert.Equal(10, c.VirtualRuns);
        c.Counter = 41;
        Assert.Equal("Counter: 41", list.Single(e => e.Name == "Counter").GetValue());
        // An operation that returns nothing reads as null, so a caller can tell it from a label.
        Assert.Null(list.Single(e => e.Name == "Plain").GetValue());
    }

    /// <summary>
    /// The rows cover the conversions on writing: a float stays as it is, 6.6 is rounded to 7 for a
    /// whole number, and the number 2 becomes the enum member Snow. An enum value passes through
    /// unchanged.
    /// </summary>
    public static TheoryData<string, object, Func<Commands, object>, object> Writes() => new()
    {
        // entry, value written, what the component holds afterwards, expected
        { "Speed", 2.25f, c => c.SpeedValue, 2.25f },
        { "Steps", 6.6f, c => c.IntSliderValue, 7 },
        { "Level", 2, c => c.LevelValue, 2 },
        { "Weather", 2, c => c.WeatherValue, Weather.Snow },
        { "Weather", Weather.Sun, c => c.WeatherValue, Weather.Sun },
    };

    [Theory]
    [MemberData(nameof(Writes))]
    public void Properties_are_written_in_their_own_type(string name, object value, Func<Commands, object> read, object expected)
    {
        Commands c = new GameObject("Subject").AddComponent<Commands>();
        CommandInfoCache entry = Collect(c).Single(e => e.Name == name);
        entry.SetValue(value);
        Assert.Equal(expected, read(c));
        // Boxed numbers of different types are not equal, so the expected number is first
        // converted to the type that the entry returns. An enum is compared directly.
        Assert.Equal(expected is Weather ? expected : Convert.ChangeType(expected, entry.GetValue()!.GetType()), entry.GetValue());
    }

    /// <summary>
    /// The options are compared as a sequence, so both their order and each pair of name and value
    /// must match.
    /// </summary>
    [Fact]
    public void A_selector_gets_its_options_from_the_named_operation_in_order()
    {
        Commands c = new GameObject("Subject").AddComponent<Commands>();
        var entry = (PropertyInfoCache)Collect(c).Single(e => e.Name == "Weather");
        ISelectorList options = entry.GetSelectorValues()!;
        Assert.Equal([new("Sun", Weather.Sun), new("Rain", Weather.Rain), new SelectorOption("Snow", Weather.Snow)], options);
    }

    // "-" stands for a declaration that is no selector at all.
    public static TheoryData<string> NoOptions() => new() { "-", "", "NoSuchOperation", nameof(Commands.NotACommand), "Counter_Cmd" };

    /// <summary>
    /// Builds the entry by hand so that a bad operation name reaches GetSelectorValues. The
    /// property is the same valid one in each case, which leaves the selector as the only cause of
    /// the null.
    /// </summary>
    [Theory]
    [MemberData(nameof(NoOptions))]
    public void A_selector_operation_that_is_missing_or_returns_no_option_list_gives_none(string selector)
    {
        Commands c = new GameObject("Subject").AddComponent<Commands>();
        var entry = new PropertyInfoCache
        {
            Owner = c,
            Command = selector == "-" ? new ConsoleCommand("X", 0f, 1f) : new ConsoleCommand("X", selector),
            Property = typeof(Commands).GetProperty(nameof(Commands.Level_Cmd)),
        };
        Assert.Null(entry.GetSelectorValues());
    }

    /// <summary>
    /// The collector makes no entry for a field, so this type is tested by building one directly.
    /// The float 4.4 is rounded to 4 to suit the whole-number field.
    /// </summary>
    [Fact]
    public void A_field_entry_reads_and_writes_its_field()
    {
        Commands c = new GameObject("Subject").AddComponent<Commands>();
        var entry = new FieldInfoCache { Owner = c, Field = typeof(Commands).GetField(nameof(Commands.FieldDeclared)) };
        entry.SetValue(4.4f);
        Assert.Equal(4, c.FieldDeclared);
        Assert.Equal(4, entry.GetValue());
        Assert.False(entry.IsLabel());
    }

    /// <summary>
    /// With no owner and no member behind it, the base entry gives the default answers: calls have
    /// no effect, reads are null and the owner counts as not alive.
    /// </summary>
    [Fact]
    public void The_base_entry_does_nothing_and_answers_nothing()
    {
        var entry = new CommandInfoCache { Name = "Bare" };
        entry.Invoke();
        entry.SetValue(3);
        Assert.Null(entry.GetValue());
        Assert.Null(entry.GetLabel());
        Assert.False(entry.IsLabel());
        Assert.False(entry.IsOwnerAlive);
    }

    /// <summary>
    /// The list keeps its entries after the owner is gone, so each call must check the owner first.
    /// A field entry is added by hand so that all three kinds are covered.
    /// </summary>
    [Fact]
    public void Entries_of_a_destroyed_component_do_nothing_and_read_as_null()
    {
        Commands c = new GameObject("Subject").AddComponent<Commands>();
        List<CommandInfoCache> list = Collect(c);
        list.Add(new FieldInfoCache { Owner = c, Field = typeof(Commands).GetField(nameof(Commands.FieldDeclared)) });
        EngineObject.DestroyImmediate(c.GameObject);
        foreach (CommandInfoCache e in list)
        {
            e.Invoke();
            e.SetValue(1);
            Assert.Null(e.GetValue());
            Assert.False(e.IsOwnerAlive);
        }
        Assert.Null(((PropertyInfoCache)list.Single(e => e.Name == "Level")).GetSelectorValues());
        // The C# object can still be read after the engine has destroyed it, which lets the test
        // see that Invoke did not reach the operation.
        Assert.Equal(0, c.PlainRuns);
    }

    /// <summary>
    /// A reflection call normally wraps the failure in TargetInvocationException. Assert.Throws
    /// accepts the exact type only, so this holds the entry to passing on the inner exception.
    /// </summary>
    [Fact]
    public void A_command_that_throws_passes_its_own_exception_to_the_caller()
    {
        ThrowingCommands c = new GameObject("Subject").AddComponent<ThrowingCommands>();
        CommandInfoCache entry = Collect(c).Single(e => e.Name == "Broken");
        var e = Assert.Throws<InvalidOperationException>(entry.Invoke);
        Assert.Equal("broken on purpose", e.Message);
    }

    /// <summary>
    /// The expected log texts cover the common opening of each warning, and the reasons are checked
    /// afterwards. A refused declaration must add no entry to the list, and there must be exactly
    /// one warning for each.
    /// </summary>
    [Fact]
    public void Each_declaration_the_console_cannot_present_is_left_out_with_a_warning_that_says_why()
    {
        (string Name, string Why)[] leftOut =
        [
            ("Text slider", "is a String"),
            ("Read-only slider", "readable and writable"),
            ("Missing options", "no parameterless operation 'NoSuchOperation'"),
            ("Float selector", "is a Single"),
            ("Needs an argument", "no parameterless operation Argument_Cmd"),
        ];
        foreach ((string name, string why) in leftOut) ExpectLog(LogLevel.Warning, $"Console command '{name}' on 'Bad' is left out: ");
        BadDeclarations c = new GameObject("Bad").AddComponent<BadDeclarations>();
        Assert.Empty(Collect(c));
        List<string> warnings = [.. Engine.Log.Recent.Where(e => e.Level == LogLevel.Warning).Select(e => e.Text)];
        Assert.Equal(leftOut.Length, warnings.Count);
        foreach ((string name, string why) in leftOut)
            Assert.Contains(warnings, w => w.Contains($"'{name}'", StringComparison.Ordinal) && w.Contains(why, StringComparison.Ordinal));
    }

    /// <summary>
    /// Runs the collector over each component found on the object with one shared list, which must
    /// still be empty at the end.
    /// </summary>
    [Fact]
    public void Engine_components_and_components_without_declarations_give_nothing()
    {
        var go = new GameObject("Plain");
        go.AddComponent<Spellwright.Engine.UI.Image>();
        var list = new List<CommandInfoCache>();
        foreach (Component component in go.GetComponents<Component>()) ConsoleMembers.Collect(component, list);
        Assert.Empty(list);
    }

    /// <summary>
    /// Holds the component type, the command name and the slider's two limits. The value 1.75
    /// written by the test lies inside both ranges.
    /// </summary>
    public static TheoryData<Type, string, float, float> GameSliders() => new()
    {
        { typeof(Spellwright.Game.Magic.MagicHandler), "Charge time", 0.2f, 3f },
        { typeof(Spellwright.Game.Core.HyperCore), "Time scale", 0f, 2f },
    };

    /// <summary>
    /// Assert.Single also requires that the component declares just this one command, so adding
    /// another to either class means changing this test.
    /// </summary>
    [Theory]
    [MemberData(nameof(GameSliders))]
    public void The_games_sliders_edit_their_values(Type type, string name, float min, float max)
    {
        var component = (Component)new GameObject("Game").AddComponent(type);
        CommandInfoCache entry = Assert.Single(Collect(component));
        Assert.Equal(name, entry.Name);
        Assert.Equal((ConsoleInputType.Slider, min, max), (entry.Command!.Type, entry.Command.MinValue, entry.Command.MaxValue));
        entry.SetValue(1.75f);
        Assert.Equal(1.75f, entry.GetValue());
        // Reads the target itself and not through the entry: the handler's own field in one case,
        // the engine's global time scale in the other.
        if (component is Spellwright.Game.Magic.MagicHandler handler) Assert.Equal(1.75f, handler.chargeTime);
        else Assert.Equal(1.75f, Time.TimeScale);
    }
}
