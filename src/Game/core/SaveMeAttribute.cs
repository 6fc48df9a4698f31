namespace Spellwright.Game.Core;

/// <summary>Marks a public field or property of a <see cref="HyperModel"/> that goes into the model's save file.</summary>
/// <remarks>The mark on anything but a public instance data member has no effect.</remarks>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property, AllowMultiple = false, Inherited = true)]
public sealed class SaveMeAttribute : Attribute
{
}
