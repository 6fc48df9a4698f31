using Spellwright.Engine;

namespace Spellwright.Game.DevConsole;

/// <summary>
/// One collected console command: ties a declaration (<see cref="Command"/>) to the component that owns the member
/// (<see cref="Owner"/>) and gives the console one way to run, read and write it. The base does nothing; the entries
/// for operations, properties and fields override what their member supports.
/// </summary>
/// <remarks>
/// An entry whose owner has been destroyed does nothing and reads as null: a command collected at start may outlive
/// its component (a level object, a component removed later), and the console must not fail on it.
/// </remarks>
public class CommandInfoCache
{
    /// <summary>The text shown on the command's control, copied from the declaration.</summary>
    public string Name = "";

    /// <summary>The declaration.</summary>
    public ConsoleCommand? Command;

    /// <summary>The component instance that owns the member.</summary>
    public Component? Owner;

    /// <summary>True while <see cref="Owner"/> is set and not destroyed.</summary>
    public bool IsOwnerAlive => Owner.IsAlive();

    /// <summary>Runs the command; the base does nothing.</summary>
    public virtual void Invoke()
    {
    }

    /// <summary>The command's current value; the base returns null.</summary>
    public virtual object? GetValue() => null;

    /// <summary>Writes the command's value; the base does nothing.</summary>
    public virtual void SetValue(object? value)
    {
    }

    /// <summary>True when the console shows the command's value on its control; the base is false.</summary>
    public virtual bool IsLabel() => false;

    /// <summary>A label of the command; null, and no entry kind gives one.</summary>
    public virtual string? GetLabel() => null;

    /// <inheritdoc />
    public override string ToString() => $"{GetType().Name} '{Name}' on {(Owner is null ? "nothing" : $"'{Owner.Name}'")}";
}
