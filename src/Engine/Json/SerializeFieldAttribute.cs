namespace Spellwright.Engine;

/// <summary>Marks a non-public instance field as saved by the JSON writer and filled by the JSON reader.</summary>
/// <remarks>Public instance fields are saved without it; <see cref="NonSerializedAttribute"/> leaves any field out.</remarks>
[AttributeUsage(AttributeTargets.Field, AllowMultiple = false, Inherited = true)]
public sealed class SerializeFieldAttribute : Attribute
{
}
