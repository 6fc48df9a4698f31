namespace Spellwright.Engine.UI;

/// <summary>
/// One call bound in content: a method of a target object, by name, with a fixed argument or the event's own value.
/// Copied with its event when a template is copied; a target inside the copied tree then points at its copy.
/// </summary>
[Serializable]
public sealed class PersistentCall
{
    /// <summary>The component (or game object) whose method is called.</summary>
    public EngineObject? Target;
    /// <summary>The name of an instance method of the target (public or not).</summary>
    public string MethodName = "";
    /// <summary>What the method is given.</summary>
    public PersistentArgument Argument;
    /// <summary>The argument for <see cref="PersistentArgument.Int"/>.</summary>
    public int IntValue;
    /// <summary>The argument for <see cref="PersistentArgument.Float"/>.</summary>
    public float FloatValue;
    /// <summary>The argument for <see cref="PersistentArgument.String"/>.</summary>
    public string? StringValue;
    /// <summary>The argument for <see cref="PersistentArgument.Bool"/>.</summary>
    public bool BoolValue;
    /// <summary>The argument for <see cref="PersistentArgument.Object"/>.</summary>
    public EngineObject? ObjectValue;

    [NonSerialized] internal Type? BoundType;
    [NonSerialized] internal Type? BoundValueType;
    [NonSerialized] internal Delegate? Bound;
    [NonSerialized] internal bool Reported;

    /// <inheritdoc />
    public override string ToString() => $"{Target?.Name ?? "(none)"}.{MethodName}({Argument})";
}
