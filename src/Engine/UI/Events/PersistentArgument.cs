namespace Spellwright.Engine.UI;

/// <summary>What a bound call passes to its method.</summary>
public enum PersistentArgument
{
    /// <summary>Nothing: the method takes no parameter.</summary>
    None,
    /// <summary>The call's <see cref="PersistentCall.IntValue"/>.</summary>
    Int,
    /// <summary>The call's <see cref="PersistentCall.FloatValue"/>.</summary>
    Float,
    /// <summary>The call's <see cref="PersistentCall.StringValue"/>.</summary>
    String,
    /// <summary>The call's <see cref="PersistentCall.BoolValue"/>.</summary>
    Bool,
    /// <summary>The call's <see cref="PersistentCall.ObjectValue"/> (remapped in copies like the target).</summary>
    Object,
    /// <summary>The value the event was raised with (a slider's value, a page index).</summary>
    EventValue,
}
