namespace Spellwright.Engine.Hosting;

/// <summary>Names the type in a game assembly that implements <see cref="IGameEntry"/> (with a parameterless constructor).</summary>
[AttributeUsage(AttributeTargets.Assembly)]
public sealed class GameEntryAttribute(Type entryType) : Attribute
{
    /// <summary>The entry type.</summary>
    public Type EntryType { get; } = entryType;
}
