/*
 * Supplies behaviours whose members carry ConsoleCommand in many shapes, as input for tests of the
 * console. The attribute's arguments and the member's type decide the control: a bare method is a
 * button or, when it returns a value, a label; two floats ask for a slider and a method name for a
 * selector. Commands covers the ordinary cases and inherits two more, while the later classes hold
 * selectors whose values match no option, declarations that do not fit their control, and commands
 * that throw. Public counters and backing fields record each run or assignment, so a test can read
 * the effect of private members too.
 */
using Spellwright.Engine;
using Spellwright.Game.DevConsole;

namespace Spellwright.Game.Tests.Console;

/// <summary>The shape of a selector's options in the tests.</summary>
public enum Weather
{
    Sun,
    Rain,
    Snow,
}

/// <summary>A base class whose private and virtual commands the collector must find from a derived component.</summary>
public class CommandsBase : Behaviour
{
    public int BaseRuns;
    public int VirtualRuns;

    /// <summary>
    /// Reflection on a derived type does not return private methods of its base, so this one is
    /// found only by looking at the base type itself.
    /// </summary>
    [ConsoleCommand("Base private")]
    private void BasePrivate_Cmd() => BaseRuns++;

    /// <summary>
    /// The base adds 1 and the override in Commands adds 10, so after one run VirtualRuns is 10; 11
    /// would mean both bodies ran, 20 that the override ran twice.
    /// </summary>
    [ConsoleCommand("Virtual")]
    public virtual void Virtual_Cmd() => VirtualRuns += 1;
}

/// <summary>Every kind of declaration, with counters that show what ran.</summary>
public sealed class Commands : CommandsBase
{
    /// <summary>
    /// Three methods add 1, 100 and 1000 here, so the total tells which ran: 101 means Plain_Cmd
    /// and SliderOperation_Cmd once each.
    /// </summary>
    public int PlainRuns;
    public int KeyedRuns;
    public int Counter;
    public float SpeedValue = 1.5f;
    public int LevelValue;
    public Weather WeatherValue = Weather.Rain;
    public int IntSliderValue = 3;

    [ConsoleCommand("Ignored field")]
    public int FieldDeclared;

    [ConsoleCommand("Plain")]
    public void Plain_Cmd() => PlainRuns++;

    [ConsoleCommand("Keyed", KeyCode.K)]
    private void Keyed_Cmd() => KeyedRuns++;

    [ConsoleCommand("Counter")]
    public string Counter_Cmd() => "Counter: " + Counter;

    [ConsoleCommand("Speed", 0f, 4f)]
    public float Speed_Cmd { get => SpeedValue; set => SpeedValue = value; }

    /// <summary>
    /// The range is given in floats but the property is an int, so a slider's value must be
    /// converted before reflection can set it.
    /// </summary>
    [ConsoleCommand("Steps", 0f, 10f)]
    private int IntSlider_Cmd { get => IntSliderValue; set => IntSliderValue = value; }

    /// <summary>
    /// Attribute arguments must be constants, so the options are given as a method's name; nameof
    /// keeps that name right through a rename.
    /// </summary>
    [ConsoleCommand("Level", nameof(LevelOptions))]
    public int Level_Cmd { get => LevelValue; set => LevelValue = value; }

    [ConsoleCommand("Weather", nameof(WeatherOptions))]
    private Weather Weather_Cmd { get => WeatherValue; set => WeatherValue = value; }

    [ConsoleCommand("Button on a property")]
    public int ButtonProperty_Cmd { get; set; }

    /// <summary>
    /// A range on a method has no value to slide, the mirror image of the property above, which has
    /// a value but neither range nor options.
    /// </summary>
    [ConsoleCommand("Slider on an operation", 0f, 1f)]
    public void SliderOperation_Cmd() => PlainRuns += 100;

    /// <summary>Overridden without a declaration of its own: the base's declaration stands, once.</summary>
    public override void Virtual_Cmd() => VirtualRuns += 10;

    public void NotACommand() => PlainRuns += 1000;

    private SelectorList<int> LevelOptions()
    {
        var list = new SelectorList<int>();
        list.Add("First", 0);
        list.Add("Second", 1);
        list.Add("Third", 2);
        return list;
    }

    private SelectorList<Weather> WeatherOptions()
    {
        var list = new SelectorList<Weather>();
        // Enum.GetValues goes by value, so Rain, where WeatherValue starts, is at index 1 and not
        // at the default 0.
        foreach (Weather w in Enum.GetValues<Weather>()) list.Add(w.ToString(), w);
        return list;
    }
}

/// <summary>Selectors at the edges of what the panel can show.</summary>
public sealed class EdgeSelectors : Behaviour
{
    public int OneValue;
    public int EmptyValue;
    /// <summary>
    /// TwoOptions offers only 0 and 1, so neither 7 nor -1 matches an option.
    /// </summary>
    public int FarValue = 7;
    public int UnsetValue = -1;

    [ConsoleCommand("One", nameof(OneOption))]
    public int One_Cmd { get => OneValue; set => OneValue = value; }

    [ConsoleCommand("Empty", nameof(NoOptions))]
    public int Empty_Cmd { get => EmptyValue; set => EmptyValue = value; }

    [ConsoleCommand("Far", nameof(TwoOptions))]
    public int Far_Cmd { get => FarValue; set => FarValue = value; }

    [ConsoleCommand("Unset", nameof(TwoOptions))]
    public int Unset_Cmd { get => UnsetValue; set => UnsetValue = value; }

    private SelectorList<int> OneOption()
    {
        var list = new SelectorList<int>();
        // The value 5 differs from its index 0, so a OneValue of 5 shows that the option's value
        // was assigned and not its position.
        list.Add("Only", 5);
        return list;
    }

    private SelectorList<int> NoOptions() => new();

    private SelectorList<int> TwoOptions()
    {
        var list = new SelectorList<int>();
        list.Add("A", 0);
        list.Add("B", 1);
        return list;
    }
}

/// <summary>Declarations the console cannot present: each is left out with a warning.</summary>
public sealed class BadDeclarations : Behaviour
{
    [ConsoleCommand("Text slider", 0f, 1f)]
    public string Text_Cmd { get; set; } = "";

    [ConsoleCommand("Read-only slider", 0f, 1f)]
    public float ReadOnly_Cmd => 0.5f;

    /// <summary>
    /// A literal is used because nameof could not compile with a method that does not exist.
    /// </summary>
    [ConsoleCommand("Missing options", "NoSuchOperation")]
    public int Missing_Cmd { get; set; }

    /// <summary>
    /// Options returns int pairs for a float property; the list is empty, so the mismatch shows in
    /// the return type only.
    /// </summary>
    [ConsoleCommand("Float selector", nameof(Options))]
    public float FloatSelector_Cmd { get; set; }

    [ConsoleCommand("Needs an argument")]
    public void Argument_Cmd(int value) => _ = value;

    private SelectorList<int> Options() => new();
}

/// <summary>Commands that throw, beside one that works.</summary>
public sealed class ThrowingCommands : Behaviour
{
    public int Runs;

    [ConsoleCommand("Broken", KeyCode.B)]
    public void Broken_Cmd() => throw new InvalidOperationException("broken on purpose");

    [ConsoleCommand("Broken label")]
    public int BrokenLabel_Cmd() => throw new InvalidOperationException("label broken on purpose");

    /// <summary>
    /// Shares its key with Broken_Cmd, so one press of B is meant for both, and Runs counts the
    /// calls made despite the other's exception.
    /// </summary>
    [ConsoleCommand("Works", KeyCode.B)]
    public void Works_Cmd() => Runs++;
}
