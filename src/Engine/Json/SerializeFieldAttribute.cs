namespace Spellwright.Engine;

/// <summary>Marks a non-public instance field as data: saved by the JSON writer, filled by the JSON reader and copied by <c>Instantiate</c>.</summary>
/// <remarks>
/// Public instance fields are data without it; <see cref="NonSerializedAttribute"/> leaves any field out. A non-public
/// field without it is run-time state: copies and loaded objects keep their own constructor value. On an
/// auto-property, write <c>[field: SerializeField]</c>.
/// </remarks>
[AttributeUsage(AttributeTargets.Field, AllowMultiple = false, Inherited = true)]
public sealed class SerializeFieldAttribute : Attribute
{
}
