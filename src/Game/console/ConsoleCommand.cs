using Spellwright.Engine;

namespace Spellwright.Game.DevConsole;

/// <summary>
/// Declares a member of a component as a developer-console command. The constructor alone decides how the console
/// presents it (<see cref="Type"/>): a name alone or a name and a key make a button, a name and a range a slider, a
/// name and the name of an option-list operation a selector.
/// </summary>
/// <remarks>
/// At most one declaration per member: an operation, a property or a field. The console reads them when it collects
/// the commands of the live components, and presents buttons declared on parameterless operations and sliders and
/// selectors declared on properties; other declarations (any on a field, a button on a property, a slider or selector
/// on an operation) have no effect.
/// </remarks>
[AttributeUsage(AttributeTargets.Method | AttributeTargets.Property | AttributeTargets.Field, AllowMultiple = false)]
public sealed class ConsoleCommand : Attribute
{
    /// <summary>A button without a key.</summary>
    public ConsoleCommand(string name)
    {
        Name = name;
        Type = ConsoleInputType.Button;
    }

    /// <summary>A button that the keyboard key <paramref name="key"/> also runs.</summary>
    public ConsoleCommand(string name, KeyCode key)
    {
        Name = name;
        Key = key;
        Type = ConsoleInputType.Button;
    }

    /// <summary>A slider over [<paramref name="minValue"/>, <paramref name="maxValue"/>].</summary>
    public ConsoleCommand(string name, float minValue, float maxValue)
    {
        Name = name;
        MinValue = minValue;
        MaxValue = maxValue;
        Type = ConsoleInputType.Slider;
    }

    /// <summary>
    /// A selector whose options come from the parameterless operation named <paramref name="selectorProperty"/> of the
    /// same component.
    /// </summary>
    public ConsoleCommand(string name, string selectorProperty)
    {
        Name = name;
        Selector = selectorProperty;
        Type = ConsoleInputType.Selector;
    }

    /// <summary>The text shown on the command's control.</summary>
    public string Name { get; }

    /// <summary>For a selector: the name of the operation of the same component that returns the option list.</summary>
    public string? Selector { get; }

    /// <summary>For a button: the keyboard key that also runs it; null unless given.</summary>
    public KeyCode? Key { get; }

    /// <summary>For a slider: the lower end of the range.</summary>
    public float MinValue { get; }

    /// <summary>For a slider: the upper end of the range.</summary>
    public float MaxValue { get; }

    /// <summary>How the console presents the command.</summary>
    public ConsoleInputType Type { get; }
}
